using System.Diagnostics;

namespace BurstDrop.Game.Tests.Support;

/// <summary>The built program started as a child process, for what only a real process shows (exit codes, signals, environment).</summary>
internal static class GameProcess
{
    public static string Program => Path.Combine(AppContext.BaseDirectory, "burst-drop.dll");

    /// <summary>The dotnet host running these tests, else the one on the PATH.</summary>
    public static string? Host
    {
        get
        {
            string? fromTestRun = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromTestRun) && File.Exists(fromTestRun))
            {
                return fromTestRun;
            }
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            {
                string candidate = Path.Combine(dir, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
            return null;
        }
    }

    public static bool CanStart => Host is not null && File.Exists(Program);

    public static ProcessStartInfo StartInfo(IEnumerable<string> args, params string[] unsetVariables)
    {
        var info = new ProcessStartInfo(Host!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Program);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        foreach (var name in unsetVariables)
        {
            info.Environment.Remove(name);
        }
        return info;
    }

    /// <summary>Runs to the end (at most a minute) and returns the exit code and both streams.</summary>
    public static (int ExitCode, string Out, string Error) Run(IEnumerable<string> args, params string[] unsetVariables)
    {
        using var process = System.Diagnostics.Process.Start(StartInfo(args, unsetVariables))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not end within a minute.");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
