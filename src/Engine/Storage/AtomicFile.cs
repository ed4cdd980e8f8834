namespace BurstDrop.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash or a failed write never leaves it damaged: write a temporary
/// file beside it, flush it to disk, rename it over the old one, then flush the folder. With a
/// backup path, the previous good file is kept there first.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> bytes, IFileOps? ops = null, string? backupPath = null)
    {
        ops ??= PhysicalFileOps.Instance;
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        ops.CreateFolder(folder);
        string temp = path + ".tmp";
        try
        {
            ops.WriteAndFlush(temp, bytes);
        }
        catch
        {
            TryDelete(ops, temp);
            throw;
        }
        if (backupPath is not null && ops.Exists(path))
        {
            // Keep the last good file by a copy-free swap: the old file becomes the backup, and
            // a crash between the two renames leaves the backup for the loader to fall back on.
            ops.Move(path, backupPath);
        }
        ops.Move(temp, path);
        ops.FlushFolder(folder);
    }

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
