namespace BurstDrop.Engine.Storage;

/// <summary>
/// One copy of the game per data folder: an exclusive lock on a file in the folder, held for the
/// whole run and released by the system when the process ends, however it ends. A second copy
/// finds the lock taken and must write nothing there.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "burst-drop.lock";

    private int _fd = -1;
    private FileStream? _managed;

    private DataFolderLock(string path) => Path = path;

    public string Path { get; }

    /// <summary>Taken: this copy owns the folder.</summary>
    public bool Held => _fd >= 0 || _managed is not null;

    /// <summary>Another copy holds the lock.</summary>
    public bool HeldElsewhere { get; private set; }

    /// <summary>Why the lock could be neither taken nor found taken (a folder or a device under its name, a read-only folder).</summary>
    public string? Problem { get; private set; }

    public static DataFolderLock Acquire(string folder)
    {
        var l = new DataFolderLock(System.IO.Path.Combine(folder, FileName));
        if (UnixFileCalls.Available)
        {
            l.AcquireUnix();
        }
        else
        {
            l.AcquireManaged();
        }
        return l;
    }

    private void AcquireUnix()
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int fd = UnixFileCalls.OpenFile(Path, UnixFileCalls.ReadWrite | UnixFileCalls.Create | UnixFileCalls.NoFollow | UnixFileCalls.NonBlocking | UnixFileCalls.CloseOnExec);
            if (fd < 0)
            {
                int error = UnixFileCalls.LastError;
                // A link (ELOOP) or a pipe planted under the name is removed once and the lock made anew.
                if (attempt == 0 && error == UnixFileCalls.TooManyLinks && TryRemovePlanted())
                {
                    continue;
                }
                Problem = $"its lock file {Path} cannot be opened (error {error})";
                return;
            }
            if (UnixFileCalls.IsRegularFile(fd, out _) == false)
            {
                UnixFileCalls.CloseFile(fd);
                if (attempt == 0 && TryRemovePlanted())
                {
                    continue;
                }
                Problem = $"its lock file {Path} is not a regular file";
                return;
            }
            int lockError = UnixFileCalls.TryLockExclusive(fd);
            if (lockError == 0)
            {
                _fd = fd;
                return;
            }
            UnixFileCalls.CloseFile(fd);
            if (lockError == UnixFileCalls.WouldBlock)
            {
                HeldElsewhere = true;
            }
            else
            {
                Problem = $"its lock file {Path} cannot be locked (error {lockError})";
            }
            return;
        }
    }

    private bool TryRemovePlanted()
    {
        try
        {
            var info = new FileInfo(Path);
            if ((info.Attributes & FileAttributes.Directory) != 0 && info.LinkTarget is null)
            {
                return false;
            }
            info.Delete();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void AcquireManaged()
    {
        try
        {
            _managed = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            HeldElsewhere = true;
        }
        catch (UnauthorizedAccessException e)
        {
            Problem = $"its lock file {Path} cannot be opened ({e.Message})";
        }
    }

    public void Dispose()
    {
        if (_fd >= 0)
        {
            UnixFileCalls.CloseFile(_fd);
            _fd = -1;
        }
        _managed?.Dispose();
        _managed = null;
    }
}
