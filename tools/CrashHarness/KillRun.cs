/*
 * Checks that saved values survive a sudden kill. Run keeps one data folder for all rounds; in
 * each, RunOnce starts a child, collects the values it reports on its output, and kills it after a
 * random delay. Run then reads the files and compares them with the last report, and what they
 * hold becomes what the next child must load. Problems are gathered as text in a fault list, so
 * one bad round does not stop the rest.
 */
using System.Diagnostics;
using System.Globalization;

namespace BurstDrop.CrashHarness;

/// <summary>
/// Starts the saving child again and again on one data folder and kills it (SIGKILL) at a random
/// moment each time. After every kill the coin and preference files must parse and hold either
/// the values last reported as saved or the ones being written; the next start must load them.
/// </summary>
internal static class KillRun
{
    internal sealed record Result(int Kills, int Seed, IReadOnlyList<string> Failures, int SavesSeen, int TempFilesLeft, int OnlyBackupLeft, int NewValueOnDisk, int RestartsMatching)
    {
        public string Summary =>
            $"kills {Kills} (seed {Seed}): failures {Failures.Count}; restarts that loaded the stored values {RestartsMatching}/{Kills}; " +
            $"saves completed {SavesSeen}; kills that left a temporary file {TempFilesLeft}; kills between the two renames {OnlyBackupLeft}; " +
            $"kills after the new value reached the disk but before it was reported {NewValueOnDisk}";
    }

    public static Result Run(int kills, int seed, TextWriter? progress = null)
    {
        // The seed repeats the delays, but not the exact point that the child has reached when it
        // is killed.
        var random = new Random(seed);
        string data = Path.Combine(Path.GetTempPath(), $"crash-harness-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        var failures = new List<string>();
        // A new folder has no saves, so the first child must load 0 coins and level 1.
        int saves = 0, temps = 0, onlyBackup = 0, newOnDisk = 0, matching = 0;
        (double Coins, int Level) expected = (0, 1);
        try
        {
            for (int k = 0; k < kills; k++)
            {
                var faults = new List<string>();
                var run = RunOnce(data, random.Next(0, 300), faults);
                if (run.Loaded is { } loaded)
                {
                    if (loaded == expected)
                    {
                        matching++;
                    }
                    else
                    {
                        faults.Add($"the restart loaded {loaded} but the files held {expected}");
                    }
                }
                // Takes the newest value known from the child: its last report, else what it
                // loaded, else what the files held before this round.
                var last = run.LastSaved ?? run.Loaded ?? expected;
                saves += run.Saves;
                var stored = StoredValues.Read(data, faults);
                // A kill can fall after the write but before the report, so one step ahead is
                // accepted too: after a report of 12 coins the file may hold 12 or 13.
                if (stored.Coins != last.Coins && stored.Coins != last.Coins + 1)
                {
                    faults.Add($"the coin file holds {stored.Coins}, neither the old {last.Coins} nor the new {last.Coins + 1}");
                }
                if (stored.Level != last.Level && stored.Level != last.Level + 1)
                {
                    faults.Add($"the preference file holds {stored.Level}, neither the old {last.Level} nor the new {last.Level + 1}");
                }
                temps += stored.TempLeft ? 1 : 0;
                onlyBackup += stored.CoinFileMissing ? 1 : 0;
                // Counts the kill once, even when both files are a step ahead.
                newOnDisk += stored.Coins == last.Coins + 1 || stored.Level == last.Level + 1 ? 1 : 0;
                // Taken from the files and not from the reports, because the next child can only
                // load what is on disk.
                expected = (stored.Coins, stored.Level);
                failures.AddRange(faults.Select(f => $"kill {k + 1}: {f}"));
                if (progress is not null && (k + 1) % 25 == 0)
                {
                    progress.WriteLine($"{k + 1} kills, {failures.Count} failures");
                }
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        return new Result(kills, seed, failures, saves, temps, onlyBackup, newOnDisk, matching);
    }

    private sealed record ChildRun((double Coins, int Level)? Loaded, (double Coins, int Level)? LastSaved, int Saves);

    /// <summary>
    /// Gives the values loaded, the last ones saved and the number of saves; Loaded stays null if
    /// the child did not report it, and the reason is added to faults.
    /// </summary>
    private static ChildRun RunOnce(string data, int delayMs, List<string> faults)
    {
        string content = Path.Combine(Path.GetDirectoryName(typeof(KillRun).Assembly.Location)!, "crash-content");
        var info = Harness.ChildStart("child", data, content);
        (double, int)? loaded = null, last = null;
        int saves = 0;
        // Set by the loaded line or by the end of the output, so a child that dies early does not
        // hold up the wait for the full minute.
        var ready = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                ready.Set();
                return;
            }
            var words = e.Data.Split(' ');
            // Lines that do not have three words, such as other log output, are ignored.
            if (words.Length != 3)
            {
                return;
            }
            var values = (double.Parse(words[1], CultureInfo.InvariantCulture), int.Parse(words[2], CultureInfo.InvariantCulture));
            // Output arrives on another thread, so the values it shares with this method are
            // changed under a lock.
            lock (faults)
            {
                if (words[0] == "loaded")
                {
                    loaded = values;
                    ready.Set();
                }
                else if (words[0] == "saved")
                {
                    last = values;
                    saves++;
                }
            }
        };
        var error = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (error) { error.AppendLine(e.Data); } } };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!ready.Wait(TimeSpan.FromSeconds(60)))
        {
            faults.Add("the game did not start within a minute");
        }
        else if (loaded is null)
        {
            faults.Add($"the game ended before loading (exit {(process.HasExited ? process.ExitCode : -1)}): {error}");
        }
        else
        {
            // The delay starts only after loading, so the kill falls in the time when the child is
            // saving.
            Thread.Sleep(delayMs);
        }
        if (!process.HasExited)
        {
            process.Kill(); // SIGKILL: no handler, no quit notice, no flush
        }
        // Without a time limit this also waits until the redirected output is read to its end, so
        // reports sent just before the kill still count.
        process.WaitForExit();
        lock (faults)
        {
            return new ChildRun(loaded, last, saves);
        }
    }
}
