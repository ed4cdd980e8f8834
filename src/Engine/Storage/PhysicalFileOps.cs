/*
 * Carries out file operations directly on disk through one shared, stateless instance; failed
 * writes and renames throw, while a folder flush is best effort and reports nothing.
 */
namespace BurstDrop.Engine.Storage;

/// <summary>The real file system.</summary>
public sealed class PhysicalFileOps : IFileOps
{
    public static readonly PhysicalFileOps Instance = new();

    public bool Exists(string path) => File.Exists(path);

    public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes)
    {
        // CreateNew never follows a link or reuses a file someone else put there.
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        // Pushes the bytes past the system's cache, so a later rename cannot expose a name whose
        // contents were lost in a power cut.
        stream.Flush(flushToDisk: true);
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>
    /// A missing file is no error here, but a missing parent folder throws.
    /// </summary>
    public void Delete(string path) => File.Delete(path);

    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    public void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return; // other systems commit the rename with the file
        }
        // CloseOnExec holds Linux's number for that flag, so macOS gets ReadOnly alone.
        int fd = UnixFileCalls.OpenFile(folder, OperatingSystem.IsLinux() ? UnixFileCalls.ReadOnly | UnixFileCalls.CloseOnExec : UnixFileCalls.ReadOnly);
        if (fd < 0)
        {
            return;
        }
        try
        {
            _ = UnixFileCalls.FlushFile(fd);
        }
        finally
        {
            UnixFileCalls.CloseFile(fd);
        }
    }
}
