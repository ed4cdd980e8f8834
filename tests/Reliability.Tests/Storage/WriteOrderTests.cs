/*
 * Runs the crash harness under strace in a separate process, so that the order of system calls is
 * seen from outside the program. Steps reads the trace from top to bottom and reduces it to named
 * steps for one target file, following the temporary file and then the folder by their descriptor
 * numbers. The two regular expressions pick out the open calls and the calls that take a
 * descriptor. The test then compares the whole list, so a missing, extra or misplaced step fails
 * it.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using BurstDrop.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace BurstDrop.Reliability.Tests.Storage;

/// <summary>
/// The system calls of one real save (traced with pwrite64 too: file streams write with it), in
/// order: a temporary file of its own name is created exclusively (never through a link someone
/// planted), the data reaches the disk before the rename, and the rename before the save counts as done.
/// </summary>
public sealed partial class WriteOrderTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    public static TheoryData<string> Files => new() { "Data_PlayerData.json", "preferences.json" };

    [StraceTheory]
    [MemberData(nameof(Files))]
    public void A_save_writes_and_flushes_the_temporary_file_then_renames_it_then_flushes_the_folder(string file)
    {
        // The game's data has its own subfolder, apart from the trace file.
        string data = Path.Combine(_temp.Path, "data");
        string trace = _temp.File("trace.txt");
        string harness = Path.Combine(AppContext.BaseDirectory, "BurstDrop.CrashHarness.dll");
        var info = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true };
        // -f also follows threads and child processes, -e limits the trace to the calls Steps
        // looks at, and -o sends it to a file, away from the program's own output.
        foreach (var arg in new[] { "-f", "-e", "trace=openat,write,pwrite64,fsync,rename,renameat2", "-o", trace, StraceTheoryAttribute.Dotnet!, harness, "child", data, GameBoot.Content, "once" })
        {
            info.ArgumentList.Add(arg);
        }
        using (var process = Process.Start(info)!)
        {
            // Standard error is read in the background while standard output is drained. Reading
            // one after the other could hang once the process filled the pipe nobody was reading.
            var err = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, err.Result);
        }

        var steps = Steps(File.ReadAllLines(trace), Path.Combine(data, file), data);
        output.WriteLine(string.Join("\n", steps));
        Assert.Equal(["open temp exclusively", "write temp", "fsync temp", "rename temp", "open folder", "fsync folder"], steps);
    }

    /// <summary>The first save of the file, as named steps.</summary>
    private static List<string> Steps(string[] lines, string target, string folder)
    {
        string? temp = null;
        var steps = new List<string>();
        string? tempFd = null, folderFd = null;
        foreach (var line in lines)
        {
            var open = OpenCall().Match(line);
            if (open.Success)
            {
                string path = open.Groups["path"].Value;
                // Only the first temporary file of this target is followed; both
                // "preferences.json.tmp" and a name with something between the two dots match.
                if (temp is null && path.StartsWith(target + ".", StringComparison.Ordinal) && path.EndsWith(".tmp", StringComparison.Ordinal))
                {
                    temp = path;
                    tempFd = open.Groups["fd"].Value;
                    string flags = open.Groups["flags"].Value;
                    // Without both flags the step carries the flags found, so the failed
                    // comparison shows them.
                    steps.Add(flags.Contains("O_CREAT", StringComparison.Ordinal) && flags.Contains("O_EXCL", StringComparison.Ordinal) ? "open temp exclusively" : "open temp with " + flags);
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
                // A save may write in several pieces; the step is recorded once, at the first of
                // them.
                if (fd == tempFd && !steps.Contains(name + " temp"))
                {
                    steps.Add(name + " temp");
                }
                else if (fd == folderFd && name == "fsync")
                {
                    steps.Add("fsync folder");
                    // The folder flush ends the first save, so later saves in the trace are not
                    // read.
                    return steps;
                }
                continue;
            }
            // Both names are matched with their quotes, so a longer path that merely contains one
            // of them does not count.
            if (tempFd is not null && line.Contains("rename", StringComparison.Ordinal) && line.Contains($"\"{temp}\"", StringComparison.Ordinal) && line.Contains($"\"{target}\"", StringComparison.Ordinal))
            {
                steps.Add("rename temp");
                tempFd = null; // the number may be reused for other files
            }
        }
        return steps;
    }

    /// <summary>
    /// For openat(AT_FDCWD, "/d/a.tmp", O_WRONLY|O_CREAT|O_EXCL, 0666) = 57 this gives the path,
    /// the three flags and 57. A failed open returns -1 and does not match, because a digit must
    /// follow the equals sign and space.
    /// </summary>
    [GeneratedRegex("""openat\([^,]+, "(?<path>[^"]+)", (?<flags>[^),]*)[^)]*\) = (?<fd>\d+)""")]
    private static partial Regex OpenCall();

    /// <summary>
    /// A comma follows the descriptor in write(57, ...) and a bracket in fsync(57), so either may
    /// end the number.
    /// </summary>
    [GeneratedRegex("""(?<name>pwrite64|write|fsync)\((?<fd>\d+)[,)]""")]
    private static partial Regex FdCall();
}
