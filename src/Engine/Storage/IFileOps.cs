namespace BurstDrop.Engine.Storage;

/// <summary>
/// The few file operations a safe save needs, behind an interface so tests can make any one of
/// them fail.
/// </summary>
public interface IFileOps
{
    bool Exists(string path);

    /// <summary>
    /// The file's bytes, at most <paramref name="maxBytes"/> of them, read only when the name holds
    /// a regular file (see <see cref="BoundedFileRead"/>).
    /// </summary>
    /// <exception cref="InvalidDataException">Not a regular file, or too large.</exception>
    byte[] ReadBounded(string path, long maxBytes) => BoundedFileRead.Read(path, maxBytes);

    /// <summary>
    /// Creates a new file (failing when anything, a link included, already has the name), writes
    /// the bytes and flushes them to the disk.
    /// </summary>
    void WriteAndFlush(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames over an existing file in one step.</summary>
    void Move(string from, string to);

    void Delete(string path);

    /// <summary>Flushes the folder entry so a rename survives a power cut.</summary>
    void FlushFolder(string folder);

    void CreateFolder(string folder);
}
