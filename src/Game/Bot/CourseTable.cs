/*
 * Turns raw run results into a Markdown report. Markdown has Rows reduce the results to one row of
 * means per course, feeds Averages into EconomyPlay.Run for the economy table, and passes both to
 * Goals, which checks them against fixed targets. NaN means "no data" throughout: Mean and the win
 * rates produce it, the number formatters print it as a dash, and several goals are worded so that
 * it fails them. Nothing is stored between calls, and all numbers are formatted with the invariant
 * culture.
 */
using System.Globalization;
using System.Text;

namespace BurstDrop.Game.Bot;

/// <summary>
/// The table of the courses: for each level and challenge, what the four players made of it
/// over the seeds, the economy of a straight play-through, and the course goals checked against
/// the figures.
/// </summary>
internal static class CourseTable
{
    /// <summary>A course counts as lost by a player when it wins fewer than half its seeds.</summary>
    private const double LostBelow = 0.5;

    /// <summary>
    /// Win rates run from 0 to 1, and NaN marks a figure no run could supply. Index is the
    /// zero-based place in the book, levels first and then challenges, so among levels it gives the
    /// order of play that the rank correlations need.
    /// </summary>
    public sealed record Row(string Course, int Index, double Never, double Always, double Random, double Bot, double BotSeconds,
        double FirstDecision, double PeakBalls, double BallsHome, double Coins, double RopeHold, double Reward);

    /// <summary>
    /// Gives one row per course in the book, even when no result names it; such a row has NaN in
    /// its rates and means. Results for courses outside the book are ignored.
    /// </summary>
    public static IReadOnlyList<Row> Rows(CourseBook book, IReadOnlyList<CourseRunResult> results)
    {
        var rows = new List<Row>();
        var courses = book.Levels.Concat(book.Challenges).ToList();
        for (int i = 0; i < courses.Count; i++)
        {
            string course = courses[i];
            var mine = results.Where(r => r.Course == course).ToList();
            double Rate(string policy)
            {
                var runs = mine.Where(r => r.Policy == policy).ToList();
                // The cast forces a floating-point division: 3 wins in 4 runs give 0.75, where
                // integers would give 0.
                return runs.Count == 0 ? double.NaN : runs.Count(r => r.Won) / (double)runs.Count;
            }
            var bot = mine.Where(r => r.Policy == HoldPolicies.Bot).ToList();
            var won = bot.Where(r => r.Won).ToList();
            double reward = book.Rewards.GetValueOrDefault(course);
            // Balls home come from the won runs, or from all bot runs when none was won. Seconds
            // and coins have no such fallback and turn NaN, which is how an unwon course fails the
            // time goal.
            double home = Mean((won.Count > 0 ? won : bot).Select(r => (double)r.BallsHome));
            // Failed runs carry NaN as first decision, and one NaN would spoil the whole mean, so
            // only finite values go in. Rope holds are pooled over all bot runs, so a run that
            // tore more ropes weighs more.
            rows.Add(new Row(course, i, Rate(HoldPolicies.Never), Rate(HoldPolicies.Always), Rate(HoldPolicies.Random), Rate(HoldPolicies.Bot),
                Mean(won.Select(r => r.Seconds)), Mean(bot.Select(r => r.FirstDecision).Where(double.IsFinite)),
                Mean(bot.Select(r => (double)r.PeakBalls)), home, Mean(won.Select(r => r.BallsHome + reward)),
                Mean(bot.SelectMany(r => r.RopeHolds)), reward));
        }
        return rows;
    }

    // A player going straight through moves on from a won run: the bot's won runs are what it earns.
    public static IReadOnlyDictionary<string, EconomyPlay.Averages> Averages(IReadOnlyList<CourseRunResult> results) =>
        results.Where(r => r.Policy == HoldPolicies.Bot).GroupBy(r => r.Course).ToDictionary(g => g.Key, g =>
        {
            // A course the bot lost on every seed still gets averages, taken from its lost runs,
            // so the economy has figures to go on. Groups are never empty, so none of these means
            // is NaN.
            var runs = g.Any(r => r.Won) ? g.Where(r => r.Won).ToList() : [.. g];
            return new EconomyPlay.Averages(Mean(runs.Select(r => (double)r.BallsHome)), Mean(runs.Select(r => (double)r.RopesTorn)),
                Mean(runs.Select(r => (double)r.Blasted)), Mean(runs.Select(r => (double)r.GateBalls)));
        });

    /// <summary>
    /// Rows and economy are worked out once and shared by the tables and the goals, so the verdicts
    /// rest on the figures printed above them. The seeds and command values only fill the
    /// introduction; they do not filter the results.
    /// </summary>
    public static string Markdown(CourseBook book, IReadOnlyList<CourseRunResult> results, int seeds, string command)
    {
        var rows = Rows(book, results);
        var economy = EconomyPlay.Run(book, Averages(results));
        var s = new StringBuilder();
        s.AppendLine("# The courses");
        s.AppendLine();
        s.AppendLine(Inv($"Written by `{command}`: every level and challenge played once per seed (seeds 1 to {seeds}) by four players, each run in a process of its own from a fresh save.") + " "
            + "**never** never holds the finger, **always** holds it from the first press to the end, **random** holds or lets go at random in spells of 0.2 to 1 s, "
            + "**bot** looks ahead along its path and holds when that keeps it off the obstacles (the play bot). Win rates are over the seeds; the other figures are the bot's means "
            + "(time, balls home and coins over its won runs: time from the first press to the result; *first decision*: seconds from the press to the first moment falling freely would meet an obstacle; "
            + "*peak*: live balls at once; *home*: balls brought into the boxes; *coins*: balls home plus the level reward on a win; *rope hold*: seconds from the first ball on a rope to its tear).");
        s.AppendLine();
        s.AppendLine("| Course | never | always | random | bot | bot s | first decision s | peak balls | balls home | coins | rope hold s |");
        s.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
        {
            s.AppendLine(Inv($"| {r.Course} | {Pct(r.Never)} | {Pct(r.Always)} | {Pct(r.Random)} | {Pct(r.Bot)} | {N1(r.BotSeconds)} | {N1(r.FirstDecision)} | {N0(r.PeakBalls)} | {N0(r.BallsHome)} | {N0(r.Coins)} | {N1(r.RopeHold)} |"));
        }
        s.AppendLine();
        s.AppendLine("## Economy");
        s.AppendLine();
        s.AppendLine("Playing the level list straight through with the bot's mean balls home on its won runs, claiming each quest as soon as it is due and buying the cheapest item left whenever the coins reach it "
            + "(a challenge bought is played and won at once, paying its reward). *balls share*: balls home over the level's reward plus balls home.");
        s.AppendLine();
        s.AppendLine("| Level | reward | balls home | balls share | quests paid | earned so far | in hand | bought |");
        s.AppendLine("|---|---:|---:|---:|---:|---:|---:|---|");
        foreach (var l in economy)
        {
            // The guard avoids 0/0 on a level with neither reward nor balls home. A reward of 60
            // with 40 balls home gives a share of 0.4; quest pay is left out.
            double share = l.Reward + l.BallsHome > 0 ? l.BallsHome / (l.Reward + l.BallsHome) : 0;
            s.AppendLine(Inv($"| {l.Name} | {l.Reward:0} | {l.BallsHome:0} | {share:P0} | {l.Quests:0} | {l.Earned:0} | {l.InHand:0} | {string.Join(", ", l.Bought)} |"));
        }
        s.AppendLine();
        s.AppendLine("## Goals");
        s.AppendLine();
        foreach (var (goal, measured, met) in Goals(book, rows, economy))
        {
            s.AppendLine(Inv($"- {(met ? "met" : "**not met**")}: {goal}: {measured}"));
        }
        return s.ToString();
    }

    /// <summary>
    /// Yields each goal with the measured figure and whether it is met. Skip counts below rely on
    /// the rows and the economy being in level order: Skip(3) starts at level 4.
    /// </summary>
    public static IEnumerable<(string Goal, string Measured, bool Met)> Goals(CourseBook book, IReadOnlyList<Row> rows, IReadOnlyList<EconomyPlay.Level> economy)
    {
        // The name prefix parts levels from challenges, so a level named otherwise would drop out
        // of every levels-only goal.
        var levels = rows.Where(r => r.Course.StartsWith("Level", StringComparison.Ordinal)).ToList();
        yield return ("at least 30 levels and 6 challenges", Inv($"{book.Levels.Count} levels, {book.Challenges.Count} challenges"), book.Levels.Count >= 30 && book.Challenges.Count >= 6);
        // Every course can be won: the bot wins each on some seed. Where it loses some, say how often it wins.
        var neverWon = rows.Where(r => r.Bot <= 0).Select(r => r.Course).ToList();
        // Courses won on some seeds but not all are listed weakest first; they are reported
        // without failing the goal.
        var sometimes = rows.Where(r => r.Bot is > 0 and < 1).OrderBy(r => r.Bot).Select(r => Inv($"{r.Course} {r.Bot:0%}")).ToList();
        yield return ("every course can be won: the bot wins each on at least one seed",
            neverWon.Count > 0 ? "never won: " + string.Join(", ", neverWon)
            : sometimes.Count == 0 ? "on every seed" : "on every seed but on " + string.Join(", ", sometimes),
            neverWon.Count == 0);
        // The range test is negated rather than turned round because comparisons with NaN are
        // false: a course the bot never won has NaN seconds and so lands among those outside.
        var outside = rows.Where(r => !(r.BotSeconds >= 12 && r.BotSeconds <= 35)).Select(r => Inv($"{r.Course} {r.BotSeconds:0.0}")).ToList();
        yield return ("the bot takes 12 to 35 s on each course", outside.Count == 0 ? "all within" : "outside: " + string.Join(", ", outside), outside.Count == 0);
        double growth = Spearman(levels.Select(r => (double)r.Index).ToList(), levels.Select(r => r.BotSeconds).ToList());
        yield return ("courses grow longer later (rank correlation of the bot's time with the level number > 0)", Inv($"{growth:0.00}"), growth > 0);
        // Negated for the same reason: a course with no finite first decision is listed as late
        // instead of slipping through.
        var late = rows.Where(r => !(r.FirstDecision <= 2)).Select(r => Inv($"{r.Course} {r.FirstDecision:0.0}")).ToList();
        yield return ("the first decision comes within 2 s of the tap", late.Count == 0 ? "on every course" : "later on: " + string.Join(", ", late), late.Count == 0);
        var fromFour = levels.Skip(3).ToList();
        // A NaN rate is not below the limit, so a level this player did not play does not count as
        // lost.
        int neverLoses = fromFour.Count(r => r.Never < LostBelow);
        int alwaysLoses = fromFour.Count(r => r.Always < LostBelow);
        // Multiplying across keeps the fraction exact in integers: with 27 levels, 18 losses meet
        // two thirds, as 54 >= 54, and 17 do not.
        yield return ("from level 4, never-hold loses at least two thirds of the levels", Inv($"{neverLoses} of {fromFour.Count}"), neverLoses * 3 >= fromFour.Count * 2);
        yield return ("from level 4, always-hold loses at least a third of the levels", Inv($"{alwaysLoses} of {fromFour.Count}"), alwaysLoses * 3 >= fromFour.Count);
        double falling = Spearman(levels.Select(r => (double)r.Index).ToList(), levels.Select(r => r.Random).ToList());
        yield return ("random-hold's win rate falls across the levels (rank correlation at most -0.5)", Inv($"{falling:0.00}"), falling <= -0.5);
        var afterFive = levels.Skip(5).ToList();
        int sure = afterFive.Count(r => r.Random >= 1);
        // Here the share is an upper limit: of 25 levels, 5 sure wins pass (25 <= 25) and 6 fail
        // (30 > 25).
        yield return ("after level 5, random-hold always wins at most one level in five", Inv($"{sure} of {afterFive.Count}"), sure * 5 <= afterFive.Count);
        var fromFive = levels.Skip(4).ToList();
        var small = fromFive.Where(r => r.PeakBalls < 100).Select(r => r.Course).ToList();
        yield return ("from level 5 the crowd peaks at 100 live balls or more", small.Count == 0 ? "on every level" : "below on " + string.Join(", ", small), small.Count == 0);
        int big = levels.Count(r => r.PeakBalls >= 300);
        yield return ("300 live balls or more on six levels or more", Inv($"{big} levels"), big >= 6);
        var shortHolds = rows.Where(r => !(r.RopeHold >= 1)).Select(r => Inv($"{r.Course} {r.RopeHold:0.0}")).ToList();
        yield return ("ropes hold their load for a second or more before they tear (mean per course)", shortHolds.Count == 0 ? "on every course" : "shorter: " + string.Join(", ", shortHolds), shortHolds.Count == 0);
        // Holds the one-based numbers of levels followed by a purchase; several items bought after
        // one level count once.
        var buys = economy.Select((l, i) => (l, i)).Where(x => x.l.Bought.Count > 0).Select(x => x.i + 1).ToList();
        var gaps = buys.Zip(buys.Skip(1), (a, b) => b - a).ToList();
        // Both each gap and the mean must fit: purchases after levels 3, 8 and 14 give gaps 5 and
        // 6, mean 5.5, and pass. The count test has to come first, because Average throws on an
        // empty list.
        bool steady = buys.Count >= 2 && gaps.All(g => g is >= 2 and <= 10) && gaps.Average() is >= 4 and <= 8;
        yield return ("a new item becomes affordable about every 4 to 8 levels (levels between purchases)",
            buys.Count < 2 ? "fewer than two purchases" : Inv($"purchases after levels {string.Join(", ", buys)}; gaps {string.Join(", ", gaps)}, mean {gaps.Average():0.0}"), steady);
        // A third is tested by multiplying across: reward 100 with 50 balls home passes, as 150 is
        // not below 150. Quest pay is not part of this income.
        var lowShare = economy.Skip(9).Where(l => l.BallsHome * 3 < l.Reward + l.BallsHome).Select(l => l.Name).ToList();
        yield return ("from level 10, balls home are at least a third of a level's income", lowShare.Count == 0 ? "on every level" : "less on " + string.Join(", ", lowShare), lowShare.Count == 0);
    }

    /// <summary>Spearman's rank correlation, ties given their mean rank.</summary>
    public static double Spearman(IReadOnlyList<double> x, IReadOnlyList<double> y)
    {
        // NaN makes the goals that compare this result fail, since neither "> 0" nor "<= -0.5"
        // holds for it.
        if (x.Count < 2 || x.Count != y.Count)
        {
            return double.NaN;
        }
        // This is the ordinary linear correlation taken on ranks, so only order matters: 1 when
        // both lists rise together, -1 when one falls as the other rises, whatever the size of the
        // steps.
        var rx = Ranks(x);
        var ry = Ranks(y);
        double mx = rx.Average();
        double my = ry.Average();
        double sxy = 0, sxx = 0, syy = 0;
        for (int i = 0; i < rx.Length; i++)
        {
            sxy += (rx[i] - mx) * (ry[i] - my);
            sxx += (rx[i] - mx) * (rx[i] - mx);
            syy += (ry[i] - my) * (ry[i] - my);
        }
        // When all values of one list tie, its ranks have no spread and the division would be 0/0;
        // 0 reports no trend instead.
        return sxx == 0 || syy == 0 ? 0 : sxy / Math.Sqrt(sxx * syy);
    }

    /// <summary>
    /// Ranks start at 1 and come back in the order of the input. For 5, 3, 5 the sorted order is 3,
    /// 5, 5, so the 3 gets rank 1 and both fives share (2 + 3) / 2 = 2.5. NaN sorts below all
    /// numbers and equals nothing, so each NaN takes a low rank of its own.
    /// </summary>
    private static double[] Ranks(IReadOnlyList<double> values)
    {
        var order = Enumerable.Range(0, values.Count).OrderBy(i => values[i]).ToArray();
        var ranks = new double[values.Count];
        for (int i = 0; i < order.Length;)
        {
            int j = i;
            while (j + 1 < order.Length && values[order[j + 1]] == values[order[i]])
            {
                j++;
            }
            for (int k = i; k <= j; k++)
            {
                // Positions i to j are zero-based, so their middle plus 1 is the mean rank of the
                // tied group.
                ranks[order[k]] = (i + j) / 2.0 + 1;
            }
            i = j + 1;
        }
        return ranks;
    }

    /// <summary>
    /// Average throws on an empty sequence of doubles, so no data becomes NaN, which the formatters
    /// and goals know how to treat.
    /// </summary>
    private static double Mean(IEnumerable<double> values)
    {
        var list = values.ToList();
        return list.Count == 0 ? double.NaN : list.Average();
    }

    private static string Pct(double v) => double.IsNaN(v) ? "–" : Inv($"{v * 100:0}%");

    private static string N0(double v) => double.IsNaN(v) ? "–" : Inv($"{v:0}");

    private static string N1(double v) => double.IsNaN(v) ? "–" : Inv($"{v:0.0}");

    /// <summary>
    /// Taking a FormattableString defers the formatting to this call; a plain string parameter
    /// would arrive already formatted in the machine's culture, perhaps with decimal commas.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
