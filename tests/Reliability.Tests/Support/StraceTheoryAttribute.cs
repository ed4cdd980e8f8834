
/*
 * Skips a theory unless the machine can trace a dotnet process: the constructor checks the
 * platform, then strace, then a dotnet host, and sets Skip to the first reason that applies.
 */
namespace BurstDrop.Reliability.Tests.Support;

/// <summary>Runs only where strace and a dotnet host are at hand.</summary>
internal sealed class StraceTheoryAttribute : TheoryAttribute
{
    public StraceTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "system call tracing is checked on Linux";
        }
        else if (Which("strace") is null)
        {
            Skip = "strace is not installed (apt-get install -y strace)";
        }
        else if (Dotnet is null)
        {
            Skip = "no dotnet host found";
        }
    }

    /// <summary>
    /// The path from the environment wins only if that file exists; otherwise PATH is searched.
    /// </summary>
    public static string? Dotnet
    {
        get
        {
            string? fromTestRun = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            return !string.IsNullOrEmpty(fromTestRun) && File.Exists(fromTestRun) ? fromTestRun : Which("dotnet");
        }
    }

    /// <summary>
    /// Tries the PATH folders in order and gives null when none holds the file.
    /// </summary>
    private static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
