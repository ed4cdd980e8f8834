using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using BurstDrop.Art.Imaging;

namespace BurstDrop.Art.Caching;

/// <summary>
/// Every drawn picture of a library kept in one file, so a start after the first reads the art
/// instead of drawing it again. The file is named by a hash of the art code's build, the seed and
/// the scale: new art code never reads old pictures. A file that is missing, cut short or
/// damaged (its checksum disagrees) reads as absent, and the pictures are drawn and written again;
/// a file is written to a temporary name first and renamed, so a crash never leaves half a file.
/// Writing one build's file removes the files of other builds.
/// </summary>
public sealed class ArtCache
{
    /// <summary>Environment variable naming the cache folder (tests and tools point it elsewhere).</summary>
    public const string FolderVariable = "BURST_DROP_CACHE_DIR";

    private const int FormatVersion = 1;
    private static readonly byte[] s_magic = "BDART\n"u8.ToArray();

    public ArtCache(string folder, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(key);
        Folder = folder;
        Key = key;
        FilePath = Path.Combine(folder, $"art-{key}.cache");
    }

    public string Folder { get; }

    public string Key { get; }

    public string FilePath { get; }

    /// <summary>The cache of <paramref name="library"/> in the user's cache folder.</summary>
    public static ArtCache For(ArtLibrary library, string? folder = null)
    {
        ArgumentNullException.ThrowIfNull(library);
        return new ArtCache(folder ?? DefaultFolder(), KeyFor(library));
    }

    /// <summary>
    /// <see cref="FolderVariable"/> when set, else <c>$XDG_CACHE_HOME/burst-drop</c>, else the
    /// user's <c>.cache/burst-drop</c> (the local application data folder where there is no home,
    /// the temporary folder where there is neither).
    /// </summary>
    public static string DefaultFolder()
    {
        if (Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } set)
        {
            return set;
        }
        if (Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "burst-drop");
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (Path.IsPathRooted(home))
        {
            return Path.Combine(home, ".cache", "burst-drop");
        }
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // Never a folder relative to wherever the game was started.
        return Path.IsPathRooted(local) ? Path.Combine(local, "burst-drop", "cache") : Path.Combine(Path.GetTempPath(), "burst-drop-cache");
    }

    /// <summary>A short hash of the art code's build (its module version), the seed, the scale and the file format.</summary>
    public static string KeyFor(ArtLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var build = typeof(ArtLibrary).Assembly.ManifestModule.ModuleVersionId;
        string text = FormattableString.Invariant($"{build:N}/{library.Seed}/{library.Scale:R}/{FormatVersion}");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, 8));
    }

    /// <summary>The stored pictures, or null when the file is missing or cannot be trusted.</summary>
    public Dictionary<string, ArtImage>? TryLoad()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            return Parse(bytes);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Writes the pictures; false (and nothing left behind) when the folder cannot be written.</summary>
    public bool Save(IEnumerable<KeyValuePair<string, ArtImage>> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        string temp = FilePath + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                var body = Serialize(pictures);
                stream.Write(body);
                Span<byte> sum = stackalloc byte[8];
                BitConverter.TryWriteBytes(sum, Checksum(body));
                stream.Write(sum);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            RemoveOtherBuilds();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return false;
        }
    }

    private byte[] Serialize(IEnumerable<KeyValuePair<string, ArtImage>> pictures)
    {
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(s_magic);
            w.Write(Key);
            var list = pictures.ToList();
            w.Write(list.Count);
            foreach (var (name, image) in list)
            {
                w.Write(name);
                w.Write(image.Width);
                w.Write(image.Height);
                w.Write(image.Scale);
                w.Write(image.Pivot.X);
                w.Write(image.Pivot.Y);
                w.Write(MemoryMarshal.AsBytes(image.Pixels.AsSpan()));
            }
        }
        return memory.ToArray();
    }

    private Dictionary<string, ArtImage> Parse(byte[] bytes)
    {
        if (bytes.Length < s_magic.Length + 8)
        {
            throw new InvalidDataException("too short");
        }
        var body = bytes.AsSpan(0, bytes.Length - 8);
        if (BitConverter.ToUInt64(bytes, bytes.Length - 8) != Checksum(body))
        {
            throw new InvalidDataException("checksum");
        }
        using var r = new BinaryReader(new MemoryStream(bytes, 0, body.Length, writable: false), Encoding.UTF8);
        if (!r.ReadBytes(s_magic.Length).AsSpan().SequenceEqual(s_magic) || r.ReadString() != Key)
        {
            throw new InvalidDataException("not this art");
        }
        int count = r.ReadInt32();
        var pictures = new Dictionary<string, ArtImage>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string name = r.ReadString();
            int width = r.ReadInt32();
            int height = r.ReadInt32();
            float scale = r.ReadSingle();
            var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
            var image = new ArtImage(width, height) { Scale = scale, Pivot = pivot };
            var target = MemoryMarshal.AsBytes(image.Pixels.AsSpan());
            if (r.Read(target) != target.Length)
            {
                throw new EndOfStreamException();
            }
            pictures[name] = image;
        }
        return pictures;
    }

    /// <summary>A 64-bit FNV-style hash over 8-byte words: cheap enough for tens of megabytes at start-up.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong prime = 0x100000001B3;
        ulong h = 0xCBF29CE484222325 ^ (ulong)data.Length;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong word in words)
        {
            h = (h ^ word) * prime;
        }
        for (int i = words.Length * 8; i < data.Length; i++)
        {
            h = (h ^ data[i]) * prime;
        }
        return h;
    }

    /// <summary>Every build writes its own file: the older ones, and temporary files a killed start left, go.</summary>
    private void RemoveOtherBuilds()
    {
        var stale = TimeSpan.FromMinutes(10);
        foreach (string path in Directory.EnumerateFiles(Folder, "art-*"))
        {
            bool oldCache = path.EndsWith(".cache", StringComparison.Ordinal) && path != FilePath;
            // A temporary file may belong to a start writing right now; only a stale one is left over.
            bool leftOver = path.EndsWith(".tmp", StringComparison.Ordinal) && DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > stale;
            if (oldCache || leftOver)
            {
                TryDelete(path);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next save to overwrite.
        }
    }
}
