using System.Diagnostics;
using System.Runtime.InteropServices;

namespace BurstDrop.CrashHarness;

/// <summary>How the harness starts its children: this tool in another mode, or the game's own program.</summary>
internal static partial class Harness
{
    /// <summary>This tool again, in the given mode.</summary>
    public static ProcessStartInfo ChildStart(params string[] args) => Start(typeof(Harness).Assembly.Location, args);

    /// <summary>The game's program (burst-drop.dll beside this tool).</summary>
    public static ProcessStartInfo GameStart(params string[] args) =>
        Start(Path.Combine(Path.GetDirectoryName(typeof(Harness).Assembly.Location)!, "burst-drop.dll"), args);

    /// <summary>
    /// The shipped content: RELIABILITY_CONTENT when set, else the content folder of the
    /// repository this tool was built in (not the small one beside its own sources).
    /// </summary>
    public static string ShippedContent()
    {
        if (Environment.GetEnvironmentVariable("RELIABILITY_CONTENT") is { Length: > 0 } named)
        {
            return named;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BurstDrop.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        throw new InvalidOperationException("the shipped content was not found above the tool; set RELIABILITY_CONTENT");
    }

    public const int Terminate = 15, Continue = 18, Stop = 19;

    /// <summary>Sends a signal (<see cref="Terminate"/>, <see cref="Stop"/>, <see cref="Continue"/>) to a process.</summary>
    public static void Signal(int pid, int signal)
    {
        if (SendSignal(pid, signal) != 0)
        {
            throw new InvalidOperationException($"signal {signal} could not be sent to {pid} (error {Marshal.GetLastPInvokeError()})");
        }
    }

    private static ProcessStartInfo Start(string dll, string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        return info;
    }

    private static string DotnetHost()
    {
        string? fromTestRun = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromTestRun) && File.Exists(fromTestRun))
        {
            return fromTestRun;
        }
        if (Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }
        return "dotnet";
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);
}
