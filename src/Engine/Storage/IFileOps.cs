namespace BurstDrop.Engine.Storage;

/// <summary>
/// The few file operations a safe save needs, behind an interface so tests can make any one of
/// them fail.
/// </summary>
public interface IFileOps
{
    bool Exists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>The file's size in bytes, asked before reading so that a huge file is refused unread.</summary>
    long Length(string path) => new FileInfo(path).Length;

    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk.</summary>
    void WriteAndFlush(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames over an existing file in one step.</summary>
    void Move(string from, string to);

    void Delete(string path);

    /// <summary>Flushes the folder entry so a rename survives a power cut.</summary>
    void FlushFolder(string folder);

    void CreateFolder(string folder);
}
