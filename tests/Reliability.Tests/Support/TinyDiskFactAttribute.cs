/*
 * Skips a test unless a tiny tmpfs can really be mounted, which is found out by mounting one and
 * taking it off again. The constructor reads the shared probe result, while Mount and Unmount are
 * there for the tests as well as for the probe.
 */
using System.Diagnostics;

namespace BurstDrop.Reliability.Tests.Support;

/// <summary>Runs only where a 64 KB tmpfs can be mounted (root on Linux, with the right to mount).</summary>
internal sealed class TinyDiskFactAttribute : FactAttribute
{
    /// <summary>
    /// Lazy runs the probe once per process, however many tests carry the attribute; null means
    /// that mounting works.
    /// </summary>
    private static readonly Lazy<string?> s_problem = new(Probe);

    public TinyDiskFactAttribute()
    {
        if (s_problem.Value is { } problem)
        {
            Skip = problem;
        }
    }

    /// <summary>Mounts a 64 KB tmpfs on the folder; false when the system refuses.</summary>
    public static bool Mount(string folder) => RunQuietly("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder);

    public static void Unmount(string folder) => RunQuietly("umount", folder);

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return "mounting a tiny tmpfs needs root on Linux";
        }
        string folder = Path.Combine(Path.GetTempPath(), "tiny-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            if (!Mount(folder))
            {
                return "mount -t tmpfs is not permitted here";
            }
            // The folder is a mount point until this call, and the delete in the finally block
            // needs it free and empty.
            Unmount(folder);
            return null;
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    private static bool RunQuietly(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args)
            {
                info.ArgumentList.Add(arg);
            }
            using var process = Process.Start(info)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the program cannot be started, for example because it is not installed;
            // that counts as a refusal.
            return false;
        }
    }
}
