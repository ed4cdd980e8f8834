using System.Security.Cryptography;

namespace BurstDrop.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash or a failed write never leaves it damaged: write a temporary
/// file beside it, flush it to disk, rename it over the old one, then flush the folder. With a
/// backup path, the previous good file is kept there first.
/// </summary>
/// <remarks>
/// The temporary file has a fresh name for every write and is created exclusively, so a link or
/// a file planted under that name is never written through, and two writers never share one.
/// Only the write itself can fail a save: keeping the backup is best effort.
/// </remarks>
public static class AtomicFile
{
    /// <summary>Ends the name of every temporary file; <see cref="StaleTempFiles"/> finds the ones a crash left.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Largest file read back to decide whether it is worth keeping as the backup.</summary>
    public const long MaxBackupCheckBytes = 4 * 1024 * 1024;

    /// <param name="isGoodCopy">
    /// Tells whether the file now in place holds a real record (not damaged, not empty, not a
    /// JSON null); only such a file becomes the backup, so a bad one never replaces a good backup.
    /// Null keeps every regular file.
    /// </param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, IFileOps? ops = null, string? backupPath = null, Func<byte[], bool>? isGoodCopy = null)
    {
        ops ??= PhysicalFileOps.Instance;
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        ops.CreateFolder(folder);
        string temp = TempNameFor(path);
        try
        {
            ops.WriteAndFlush(temp, bytes);
        }
        catch
        {
            TryDelete(ops, temp);
            throw;
        }
        if (backupPath is not null)
        {
            TryKeepBackup(path, backupPath, ops, isGoodCopy);
        }
        try
        {
            ops.Move(temp, path);
        }
        catch
        {
            TryDelete(ops, temp);
            throw;
        }
        ops.FlushFolder(folder);
    }

    /// <summary>A name beside <paramref name="path"/> that no other write uses.</summary>
    public static string TempNameFor(string path) =>
        $"{path}.{Environment.ProcessId:x}-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}{TempSuffix}";

    /// <summary>Moves a damaged file aside under a new name so nothing overwrites it; returns that name.</summary>
    public static string? KeepAside(string path, IFileOps? ops = null)
    {
        ops ??= PhysicalFileOps.Instance;
        string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 2; ops.Exists(aside); n++)
        {
            aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        }
        try
        {
            ops.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The old file becomes the backup by a copy-free rename; a crash between this rename and
    /// the next leaves the backup for the loader to fall back on. A file that is not worth
    /// keeping, or a backup name that cannot be used (a folder sits there), leaves the backup as
    /// it is and the save goes on.
    /// </summary>
    private static void TryKeepBackup(string path, string backupPath, IFileOps ops, Func<byte[], bool>? isGoodCopy)
    {
        try
        {
            if (!ops.Exists(path))
            {
                return;
            }
            if (isGoodCopy is not null && !isGoodCopy(ops.ReadBounded(path, MaxBackupCheckBytes)))
            {
                return;
            }
            ops.Move(path, backupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The new file still goes in place: losing the older copy is better than losing the save.
        }
    }

    private static void TryDelete(IFileOps ops, string path)
    {
        try
        {
            ops.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing more to do: the temporary file is harmless
        }
    }
}
