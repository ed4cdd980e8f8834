/*
 * Answers which existing folder refuses writes by trying to write a probe file, not by reading
 * permissions. The search runs once, on the first Find, and its result, null included, serves
 * every later call.
 */
namespace BurstDrop.Game.Tests.Support;

/// <summary>Finds an existing folder that this process cannot write into.</summary>
internal static class ReadOnlyFolder
{
    private static readonly Lazy<string?> s_found = new(Search);

    public static string? Find() => s_found.Value;

    private static string? Search()
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        string locked = Path.Combine(Path.GetTempPath(), "burst-drop-read-only-" + Environment.ProcessId);
        Directory.CreateDirectory(locked);
        // Read and execute stay, so the folder can still be listed and entered; root ignores these
        // bits, hence the probe that follows.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        if (!CanWrite(locked))
        {
            return locked;
        }
        // This non-recursive delete needs an empty folder, which CanWrite leaves by removing its
        // probe.
        Directory.Delete(locked);
        return Directory.Exists("/sys") && !CanWrite("/sys") ? "/sys" : null;
    }

    private static bool CanWrite(string folder)
    {
        string probe = Path.Combine(folder, ".probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
