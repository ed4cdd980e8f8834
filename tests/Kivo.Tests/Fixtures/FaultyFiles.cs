using BurstDrop.Engine.Storage;

namespace Kivo.Tests.Fixtures;

/// <summary>The real file system, with one operation made to fail on demand.</summary>
internal sealed class FaultyFiles : IFileOps
{
    private readonly PhysicalFileOps _real = PhysicalFileOps.Instance;

    /// <summary>Writes half the bytes, then fails, as a crash or a full disk would.</summary>
    public bool CutWritesHalfway { get; set; }

    /// <summary>Fails the rename that puts the new file in place.</summary>
    public bool FailFinalRename { get; set; }

    public bool Exists(string path) => _real.Exists(path);

    public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes)
    {
        if (CutWritesHalfway)
        {
            _real.WriteAndFlush(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("No space left on device");
        }
        _real.WriteAndFlush(path, bytes);
    }

    public void Move(string from, string to)
    {
        if (FailFinalRename && from.EndsWith(".tmp", StringComparison.Ordinal))
        {
            throw new IOException("The power went out");
        }
        _real.Move(from, to);
    }

    public void Delete(string path) => _real.Delete(path);

    public void FlushFolder(string folder) => _real.FlushFolder(folder);

    public void CreateFolder(string folder) => _real.CreateFolder(folder);
}
