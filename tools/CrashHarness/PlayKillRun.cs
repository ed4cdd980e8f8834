/*
 * Kills the real game during play and checks that its two saved files still agree. Run starts a
 * child on the shared data folder, compares what it loaded with what the files held, waits a
 * random time, kills it and reads the files again. The result must match one of three states built
 * from the child's printed ones, and which one it matches tells where in the save the kill fell.
 * The state read from disk carries over to the next round, and CountPlay sums up what was played
 * to show that the run did real work.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace BurstDrop.CrashHarness;

/// <summary>
/// Starts the playing child (the real game, played) again and again on one data folder and
/// kills it with SIGKILL at a random moment each time. After each kill the files must hold the
/// last state the child printed, the one before it, or the new coins with the older preferences
/// (never the reverse, which would be an item whose price was not taken), and the next start
/// must load exactly what the files hold.
/// </summary>
internal static partial class PlayKillRun
{
    /// <summary>
    /// The four counters from KillsBeforeWrites to KillsWithNothingPending exclude each other; a
    /// kill that matches no allowed state is in none of them and appears as a failure.
    /// </summary>
    internal sealed record Result(int Kills, int Seed, IReadOnlyList<string> Failures, int RestartsMatching, int StatesSeen,
        int KillsBeforeWrites, int KillsBetweenFiles, int KillsAfterWrites, int KillsWithNothingPending, int KillsLeavingTemp, int KillsLeavingOnlyBackup,
        int LevelsPaid, int Purchases, int QuestClaims, double FinalCoins, int FinalLevel, TimeSpan Time)
    {
        public string Summary =>
            $"kills {Kills} (seed {Seed}): failures {Failures.Count}; restarts that loaded what the files held {RestartsMatching}/{Kills}; " +
            $"states printed {StatesSeen}; kills with a change pending: before its writes {KillsBeforeWrites}, between the coin file and the preferences {KillsBetweenFiles}, " +
            $"after both {KillsAfterWrites}; kills with nothing pending {KillsWithNothingPending}; kills leaving a temporary file {KillsLeavingTemp}; " +
            $"kills leaving only a backup {KillsLeavingOnlyBackup}; play seen: level rewards {LevelsPaid}, purchases {Purchases}, quest claims {QuestClaims}; " +
            $"at the end {FinalCoins} coins, level {FinalLevel}; {Time.TotalSeconds:0} s";
    }

    /// <summary>
    /// Each delay is at least 0 and below maxDelayMs. The seed fixes the delays and the numbers
    /// passed to the children, not the timing of the processes.
    /// </summary>
    public static Result Run(int kills, int seed, int maxDelayMs, TextWriter? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var random = new Random(seed);
        // Found before the data folder is made, so a failure here leaves no folder behind.
        string content = Harness.ShippedContent();
        string data = Path.Combine(Path.GetTempPath(), $"crash-play-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        var failures = new List<string>();
        int matching = 0, states = 0, before = 0, between = 0, after = 0, nothing = 0, temps = 0, onlyBackup = 0, paid = 0, bought = 0, claimed = 0;
        // Holds what the files contained after the previous kill, which the next child must load.
        SavedState disk = SavedState.Fresh;
        try
        {
            for (int k = 0; k < kills; k++)
            {
                var faults = new List<string>();
                var run = PlayingChildRun.Start(data, content, random.Next(), faults);
                if (run.Loaded is { } loaded)
                {
                    if (loaded == disk)
                    {
                        matching++;
                    }
                    else
                    {
                        faults.Add($"the restart loaded {Describe(loaded)} but the files held {Describe(disk)}");
                    }
                    Thread.Sleep(random.Next(0, maxDelayMs));
                }
                // Has to be asked before Kill, since afterwards an early exit could not be told
                // from the kill.
                if (run.HasExited)
                {
                    faults.Add($"the game ended before it was killed: {run.Errors.Trim()}");
                }
                run.Kill();
                var printed = run.States;
                states += printed.Count;
                // If the child reported no load, the files' earlier state stands in as the
                // starting point.
                var start = run.Loaded ?? disk;
                CountPlay(start, printed, ref paid, ref bought, ref claimed);

                disk = SavedState.FromDisk(data, faults);
                // With printed states A, B, C, last is C, previous is B, and mixed has the coins
                // of C with the preferences of B. With only A printed, previous is the starting
                // state; with none, both are the starting state and nothing was pending.
                var last = printed.Count > 0 ? printed[^1] : start;
                var previous = printed.Count > 1 ? printed[^2] : start;
                var mixed = new SavedState(last.Coins, previous.Prefs);
                if (last == previous)
                {
                    nothing += disk == last ? 1 : 0;
                }
                else if (disk == last)
                {
                    // The order of these tests matters. If only the coins changed, mixed equals
                    // last and the kill counts as after both writes; if only the preferences
                    // changed, mixed equals previous and it counts as before them.
                    after++;
                }
                else if (disk == previous)
                {
                    before++;
                }
                else if (disk == mixed)
                {
                    between++;
                }
                // Stands apart from the chain above so that it also covers the case where nothing
                // was pending.
                if (disk != last && disk != previous && disk != mixed)
                {
                    faults.Add($"the files hold {Describe(disk)}, which is none of the last state {Describe(last)}, the one before {Describe(previous)}, or the new coins with the older preferences");
                }
                // Counts kills and not files, so two temporary files after one kill add 1.
                temps += Directory.GetFiles(data, "*.tmp").Length > 0 ? 1 : 0;
                onlyBackup += SavedState.OnlyBackup(data, SavedState.CoinFile) || SavedState.OnlyBackup(data, SavedState.PrefFile) ? 1 : 0;
                failures.AddRange(faults.Select(f => $"kill {k + 1}: {f}"));
                if (progress is not null && (k + 1) % 10 == 0)
                {
                    progress.WriteLine($"{k + 1} kills, {failures.Count} failures, {disk.Coins} coins, level {Int(disk, "FakeLevel", 1)}");
                }
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        return new Result(kills, seed, failures, matching, states, before, between, after, nothing, temps, onlyBackup, paid, bought, claimed,
            disk.Coins, Int(disk, "FakeLevel", 1), clock.Elapsed);
    }

    /// <summary>What the play did between the printed states: level rewards, purchases (an owned flag set and coins down), quest claims.</summary>
    private static void CountPlay(SavedState start, IReadOnlyList<SavedState> printed, ref int paid, ref int bought, ref int claimed)
    {
        var before = start;
        foreach (var now in printed)
        {
            // A level reward needs the level and the coins to rise in the same step.
            paid += Int(now, "FakeLevel", 1) > Int(before, "FakeLevel", 1) && now.Coins > before.Coins ? 1 : 0;
            // Only flags that are new in this step count, and the coins must have gone down, so an
            // item that was given free is no purchase. Several new flags in one step count as one.
            var owned = Owned(now).Except(Owned(before)).ToList();
            bought += owned.Count > 0 && now.Coins < before.Coins ? 1 : 0;
            claimed += QuestRewards(now) > QuestRewards(before) ? 1 : 0;
            before = now;
        }
    }

    public static int Int(SavedState state, string key, int fallback)
    {
        // The quotes around the key keep it from matching the end of a longer name. For FakeLevel,
        // the text "FakeLevel":12 gives 12, and the fallback is used when the key is absent.
        var m = Regex.Match(state.Prefs, "\"" + Regex.Escape(key) + "\":(-?\\d+)");
        return m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>
    /// Gives the names of the flags whose value is not 0: "skinData3":1 yields skinData3, while
    /// "skinData4":0 is left out.
    /// </summary>
    private static IEnumerable<string> Owned(SavedState state) =>
        OwnedFlag().Matches(state.Prefs).Where(m => m.Groups[2].Value != "0").Select(m => m.Groups[1].Value);

    /// <summary>
    /// One sum over the matching amounts is enough for CountPlay, which only asks whether it rose:
    /// 150 and 200 give 350, and a step of 50 on either makes it 400.
    /// </summary>
    private static long QuestRewards(SavedState state) =>
        QuestReward().Matches(state.Prefs).Sum(m => long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));

    /// <summary>
    /// Gives only the length of the preferences to keep messages short, so two states can read
    /// alike here and still differ.
    /// </summary>
    private static string Describe(SavedState s) => $"({s.Coins} coins, level {Int(s, "FakeLevel", 1)}, {s.Prefs.Length} characters of preferences)";

    // Skins, avatars and challenge unlocks cost coins; free frames are marked owned at start.
    [GeneratedRegex("\"((?:skinData|avatarData|challengeUnlock)\\d+)\":(-?\\d+)")]
    private static partial Regex OwnedFlag();

    // A quest's reward amount ("<name>2") grows by its step with every claim.
    [GeneratedRegex("\"[A-Za-z]+2\":(\\d+)")]
    private static partial Regex QuestReward();
}
