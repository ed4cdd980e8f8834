namespace BurstDrop.Engine.Storage;

/// <summary>
/// Whether the per-user data folder can hold the player's progress. The program checks it once
/// at start-up (creating the folder when it is missing) and registers the result as a system,
/// so the interface can show that progress will not be kept:
/// <c>runtime.GetSystem&lt;DataFolderStatus&gt;()?.CanSave</c>. The check also takes the folder's
/// lock (<see cref="DataFolderLock"/>), held until this status is disposed (the runtime disposes
/// its systems when it shuts down) or the process ends.
/// </summary>
public sealed class DataFolderStatus : IDisposable
{
    private readonly DataFolderLock? _lock;

    private DataFolderStatus(string path, bool created, string? problem, DataFolderLock? folderLock = null, bool inUse = false)
    {
        Path = path;
        Created = created;
        Problem = problem;
        _lock = folderLock;
        InUseByAnotherCopy = inUse;
    }

    /// <summary>Another copy of the game runs on this folder: this one must write nothing there.</summary>
    public bool InUseByAnotherCopy { get; }

    public string Path { get; }

    /// <summary>The folder did not exist and was made now.</summary>
    public bool Created { get; }

    /// <summary>False when files cannot be written there: saves and preferences stay in memory.</summary>
    public bool CanSave => Problem is null;

    /// <summary>Why the folder cannot be written, or null when it can.</summary>
    public string? Problem { get; }

    /// <summary>A folder known to be writable (tests and throwaway runs).</summary>
    public static DataFolderStatus Writable(string path) => new(path, created: false, problem: null);

    /// <summary>
    /// Creates the folder when it is missing, takes its lock, then writes and deletes a small probe
    /// file in it; with the lock held, temporary files a killed run left are removed.
    /// </summary>
    public static DataFolderStatus Check(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        bool created = false;
        try
        {
            if (!Directory.Exists(path))
            {
                Directory.CreateDirectory(path);
                created = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new DataFolderStatus(path, created: false, $"cannot be created ({e.Message})");
        }
        var folderLock = DataFolderLock.Acquire(path);
        if (folderLock.HeldElsewhere)
        {
            return new DataFolderStatus(path, created, "is in use by another copy of the game", inUse: true);
        }
        if (!folderLock.Held)
        {
            // Without the lock nothing may be written: another copy could be writing too.
            return new DataFolderStatus(path, created, ProbeWrite(path) ?? folderLock.Problem);
        }
        string? problem = ProbeWrite(path);
        if (problem is not null)
        {
            folderLock.Dispose();
            return new DataFolderStatus(path, created, problem);
        }
        StaleTempFiles.Remove(path);
        return new DataFolderStatus(path, created, problem: null, folderLock);
    }

    public void Dispose() => _lock?.Dispose();

    /// <summary>Writes and deletes a small probe file; null when that worked, else why not.</summary>
    private static string? ProbeWrite(string path)
    {
        string probe = System.IO.Path.Combine(path, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(probe);
            return $"cannot be written ({e.Message})";
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing was written, or the folder refuses deletes too: nothing to tidy.
        }
    }
}
