using System.Diagnostics;
using System.Text.RegularExpressions;
using BurstDrop.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace BurstDrop.Reliability.Tests.Storage;

/// <summary>The system calls of one real save (traced with pwrite64 too: file streams write with it), in order: the data reaches the disk before the rename, and the rename before the save counts as done.</summary>
public sealed partial class WriteOrderTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    public static TheoryData<string> Files => new() { "Data_PlayerData.json", "preferences.json" };

    [StraceTheory]
    [MemberData(nameof(Files))]
    public void A_save_writes_and_flushes_the_temporary_file_then_renames_it_then_flushes_the_folder(string file)
    {
        string data = Path.Combine(_temp.Path, "data");
        string trace = _temp.File("trace.txt");
        string harness = Path.Combine(AppContext.BaseDirectory, "BurstDrop.CrashHarness.dll");
        var info = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-f", "-e", "trace=openat,write,pwrite64,fsync,rename,renameat2", "-o", trace, StraceTheoryAttribute.Dotnet!, harness, "child", data, GameBoot.Content, "once" })
        {
            info.ArgumentList.Add(arg);
        }
        using (var process = Process.Start(info)!)
        {
            var err = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, err.Result);
        }

        var steps = Steps(File.ReadAllLines(trace), Path.Combine(data, file), data);
        output.WriteLine(string.Join("\n", steps));
        Assert.Equal(["open temp", "write temp", "fsync temp", "rename temp", "open folder", "fsync folder"], steps);
    }

    /// <summary>The first save of the file, as named steps.</summary>
    private static List<string> Steps(string[] lines, string target, string folder)
    {
        string temp = target + ".tmp";
        var steps = new List<string>();
        string? tempFd = null, folderFd = null;
        foreach (var line in lines)
        {
            var open = OpenCall().Match(line);
            if (open.Success)
            {
                if (open.Groups["path"].Value == temp && tempFd is null && !steps.Contains("open temp"))
                {
                    tempFd = open.Groups["fd"].Value;
                    steps.Add("open temp");
                }
                else if (open.Groups["path"].Value == folder && steps.Contains("rename temp") && folderFd is null)
                {
                    folderFd = open.Groups["fd"].Value;
                    steps.Add("open folder");
                }
                continue;
            }
            var call = FdCall().Match(line);
            if (call.Success)
            {
                string fd = call.Groups["fd"].Value;
                // File streams write with pwrite64; it counts as the write.
                string name = call.Groups["name"].Value == "fsync" ? "fsync" : "write";
                if (fd == tempFd && !steps.Contains(name + " temp"))
                {
                    steps.Add(name + " temp");
                }
                else if (fd == folderFd && name == "fsync")
                {
                    steps.Add("fsync folder");
                    return steps;
                }
                continue;
            }
            if (tempFd is not null && line.Contains("rename", StringComparison.Ordinal) && line.Contains($"\"{temp}\"", StringComparison.Ordinal) && line.Contains($"\"{target}\"", StringComparison.Ordinal))
            {
                steps.Add("rename temp");
                tempFd = null; // the number may be reused for other files
            }
        }
        return steps;
    }

    [GeneratedRegex("""openat\([^,]+, "(?<path>[^"]+)", [^)]*\) = (?<fd>\d+)""")]
    private static partial Regex OpenCall();

    [GeneratedRegex("""(?<name>pwrite64|write|fsync)\((?<fd>\d+)[,)]""")]
    private static partial Regex FdCall();
}
