using System.Diagnostics;

namespace BurstDrop.Bench;

/// <summary>Starting the game or this program again as a child process, and finding the built game.</summary>
internal static class ChildProcess
{
    /// <summary>The folder holding BurstDrop.sln, found upwards from this program's folder; null when run elsewhere.</summary>
    public static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BurstDrop.sln")))
            {
                return dir.FullName;
            }
        }
        return null;
    }

    /// <summary>The game's Release build, or null when it has not been built.</summary>
    public static string? GameAssembly(string root)
    {
        string path = Path.Combine(root, "src", "Game", "bin", "Release", "net10.0", "burst-drop.dll");
        return File.Exists(path) ? path : null;
    }

    /// <summary>The published game (ahead-of-time compiled, as shipped), when bench/run.sh has published it.</summary>
    public static string? PublishedGameAssembly(string root)
    {
        string path = Path.Combine(root, "artifacts", "game", "burst-drop.dll");
        return File.Exists(path) ? path : null;
    }

    /// <summary>This program's own assembly, to start again in a child mode.</summary>
    public static string BenchAssembly() => typeof(ChildProcess).Assembly.Location;

    /// <summary>A start of <c>dotnet</c> with the given arguments, its output read by the caller.</summary>
    public static ProcessStartInfo Dotnet(IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }
        return info;
    }

    /// <summary>Runs to the end and returns the exit code and standard output; standard error is drained.</summary>
    public static (int ExitCode, string Output, string Error) Run(ProcessStartInfo info, TimeSpan timeout)
    {
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + info.FileName);
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{info.FileName} {string.Join(' ', info.ArgumentList)} ran past {timeout.TotalSeconds:F0} s");
        }
        return (process.ExitCode, output, error.Result);
    }
}
