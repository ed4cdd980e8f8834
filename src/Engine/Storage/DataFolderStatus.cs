namespace BurstDrop.Engine.Storage;

/// <summary>
/// Whether the per-user data folder can hold the player's progress. The program checks it once
/// at start-up (creating the folder when it is missing) and registers the result as a system,
/// so the interface can show that progress will not be kept:
/// <c>runtime.GetSystem&lt;DataFolderStatus&gt;()?.CanSave</c>.
/// </summary>
public sealed class DataFolderStatus
{
    private DataFolderStatus(string path, bool created, string? problem)
    {
        Path = path;
        Created = created;
        Problem = problem;
    }

    public string Path { get; }

    /// <summary>The folder did not exist and was made now.</summary>
    public bool Created { get; }

    /// <summary>False when files cannot be written there: saves and preferences stay in memory.</summary>
    public bool CanSave => Problem is null;

    /// <summary>Why the folder cannot be written, or null when it can.</summary>
    public string? Problem { get; }

    /// <summary>A folder known to be writable (tests and throwaway runs).</summary>
    public static DataFolderStatus Writable(string path) => new(path, created: false, problem: null);

    /// <summary>Creates the folder when it is missing, then writes and deletes a small probe file in it.</summary>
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
        string probe = System.IO.Path.Combine(path, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return new DataFolderStatus(path, created, problem: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(probe);
            return new DataFolderStatus(path, created, $"cannot be written ({e.Message})");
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
