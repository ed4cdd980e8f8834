using System.Diagnostics;
using System.Security.Cryptography;

namespace BurstDrop.CrashHarness;

/// <summary>
/// Two copies of the game on one data folder. The first plays; it is held still (SIGSTOP) while
/// the game's own program starts a second time on the folder, which must say that the game is
/// already running, end, and leave every file as it was. The first then plays on and is killed;
/// the files hold its last states and a new start loads them: nothing was lost.
/// </summary>
internal static class TwoCopiesRun
{
    internal sealed record Result(IReadOnlyList<string> Failures, int SecondExitCode, string SecondMessage, int FilesWatched, int StatesBefore, int StatesAfter, double FinalCoins)
    {
        public string Summary =>
            $"two copies: failures {Failures.Count}; the second copy exited {SecondExitCode} saying \"{SecondMessage}\"; " +
            $"{FilesWatched} files unchanged by it; the first copy changed its state {StatesBefore} times before and {StatesAfter} after; " +
            $"the restart after the kill loaded {FinalCoins} coins";
    }

    public static Result Run(int seed, int playMs)
    {
        string content = Harness.ShippedContent();
        string data = Path.Combine(Path.GetTempPath(), $"crash-two-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        var faults = new List<string>();
        try
        {
            var first = PlayingChildRun.Start(data, content, seed, faults);
            Thread.Sleep(playMs);
            Harness.Signal(first.Pid, Harness.Stop);
            int before = first.States.Count;
            var snapshot = Snapshot(data);

            var info = Harness.GameStart("--headless", "--bot", "--data-dir", data, "--content", content);
            int code;
            string message;
            using (var second = Process.Start(info)!)
            {
                var err = second.StandardError.ReadToEndAsync();
                second.StandardOutput.ReadToEnd();
                if (!second.WaitForExit(60_000))
                {
                    second.Kill();
                    faults.Add("the second copy did not end within a minute");
                }
                code = second.ExitCode;
                message = err.Result.Trim();
            }
            if (code == 0 || !message.Contains("already running", StringComparison.Ordinal))
            {
                faults.Add($"the second copy was not refused (exit {code}): {message}");
            }
            var after = Snapshot(data);
            foreach (var (file, hash) in snapshot)
            {
                if (!after.TryGetValue(file, out var now) || now != hash)
                {
                    faults.Add($"the second copy changed {file}");
                }
            }
            foreach (var file in after.Keys.Except(snapshot.Keys))
            {
                faults.Add($"the second copy made {file}");
            }

            Harness.Signal(first.Pid, Harness.Continue);
            Thread.Sleep(playMs);
            first.Kill();
            var printed = first.States;
            var disk = SavedState.FromDisk(data, faults);
            var last = printed.Count > 0 ? printed[^1] : first.Loaded ?? SavedState.Fresh;
            var previous = printed.Count > 1 ? printed[^2] : first.Loaded ?? SavedState.Fresh;
            if (disk != last && disk != previous && disk != new SavedState(last.Coins, previous.Prefs))
            {
                faults.Add($"the first copy's files hold {disk.Coins} coins, not its last state ({last.Coins} coins)");
            }
            var restart = PlayingChildRun.Start(data, content, seed + 1, faults);
            restart.Kill();
            if (restart.Loaded != disk)
            {
                faults.Add($"the restart loaded {restart.Loaded?.Coins} coins, not the {disk.Coins} the files held");
            }
            string line = message.Split('\n').FirstOrDefault(l => l.Contains("already running", StringComparison.Ordinal)) ?? message;
            return new Result(faults, code, line, snapshot.Count, before, printed.Count - before, restart.Loaded?.Coins ?? double.NaN);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(
            f => Path.GetFileName(f),
            // The lock file is locked by the first copy, and so is a temporary file the stopped first
            // copy was writing when it was stopped: their size and time are what can change.
            f => Path.GetFileName(f) == "burst-drop.lock" || f.EndsWith(".tmp", StringComparison.Ordinal)
                ? $"{new FileInfo(f).LastWriteTimeUtc.Ticks}:{new FileInfo(f).Length}"
                : $"{new FileInfo(f).LastWriteTimeUtc.Ticks}:{Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))}",
            StringComparer.Ordinal);
}
