using BurstDrop.Engine.Storage;

namespace BurstDrop.Reliability.Tests.Support;

/// <summary>
/// The real file system, except that the Nth changing operation (write, rename, delete, folder
/// flush or folder creation) fails like a full disk: once, or from then on. A failing write
/// leaves half of its bytes in the file, as a full disk does.
/// </summary>
internal sealed class FailingFileOps(int failAt, bool persistent) : IFileOps
{
    private readonly PhysicalFileOps _real = PhysicalFileOps.Instance;
    private int _count;

    /// <summary>True once an operation was made to fail.</summary>
    public bool Failed { get; private set; }

    public bool Exists(string path) => _real.Exists(path);

    public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes)
    {
        if (ShouldFail())
        {
            _real.WriteAndFlush(path, bytes[..(bytes.Length / 2)]);
            throw Full();
        }
        _real.WriteAndFlush(path, bytes);
    }

    public void Move(string from, string to) => Do(() => _real.Move(from, to));

    public void Delete(string path) => Do(() => _real.Delete(path));

    public void FlushFolder(string folder) => Do(() => _real.FlushFolder(folder));

    public void CreateFolder(string folder) => Do(() => _real.CreateFolder(folder));

    private void Do(Action action)
    {
        if (ShouldFail())
        {
            throw Full();
        }
        action();
    }

    private bool ShouldFail()
    {
        _count++;
        bool fail = persistent ? _count >= failAt : _count == failAt;
        Failed |= fail;
        return fail;
    }

    private static IOException Full() => new("No space left on device (injected)");
}
