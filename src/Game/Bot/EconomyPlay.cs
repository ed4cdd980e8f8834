/*
 * Simulates the coins of one play-through, level by level in book order. Run adds each level's
 * average results to the quest counters, lets Claim pay what is due, and then spends the coins on
 * the shelf. Purchases can feed back: a skin or challenge raises counters and a challenge pays
 * coins, so claiming and buying repeat until the next item costs too much. Counters, targets,
 * coins and shelf carry over from level to level.
 */
namespace BurstDrop.Game.Bot;

/// <summary>
/// A player going straight through the level list with the bot's average results: paid each
/// level's reward and its balls home, claiming every quest the moment it is due, and buying the
/// cheapest thing left whenever the coins reach it (a challenge is played and won at once).
/// </summary>
internal static class EconomyPlay
{
    /// <summary>
    /// Earned is the running total and is not lowered by purchases; InHand is what remains after
    /// them. Quests covers this level only.
    /// </summary>
    public sealed record Level(string Name, double Reward, double BallsHome, double Quests, double Earned, double InHand, IReadOnlyList<string> Bought);

    /// <summary>The bot's averages on one course, what the economy follows.</summary>
    public sealed record Averages(double BallsHome, double Ropes, double Blasted, double GateBalls);

    public static IReadOnlyList<Level> Run(CourseBook book, IReadOnlyDictionary<string, Averages> averages)
    {
        // Each counter can have just one quest, as ToDictionary throws on a repeated key. Targets
        // and rewards start at one step and grow by one step per claim: with Step 5 and RewardStep
        // 100, a count of 5 pays 100 and a count of 10 pays 200.
        var targets = book.Quests.ToDictionary(q => q.Counts, q => (double)q.Step);
        var rewards = book.Quests.ToDictionary(q => q.Counts, q => (double)q.RewardStep);
        var counts = book.Quests.ToDictionary(q => q.Counts, _ => 0.0);
        var steps = book.Quests.ToDictionary(q => q.Counts);
        var shelf = new List<CourseBook.Item>(book.Items);
        double coins = 0;
        double earned = 0;
        var levels = new List<Level>();

        double Claim()
        {
            double paid = 0;
            foreach (var counted in counts.Keys.ToList())
            {
                // One level can pass several targets, so this repeats; it ends because each claim
                // raises the target, which needs a Step above zero.
                while (counts[counted] >= targets[counted])
                {
                    paid += rewards[counted];
                    targets[counted] += steps[counted].Step;
                    rewards[counted] += steps[counted].RewardStep;
                }
            }
            return paid;
        }

        void Count(CourseBook.Counts counted, double amount)
        {
            // Amounts that no quest counts are dropped.
            if (counts.ContainsKey(counted))
            {
                counts[counted] += amount;
            }
        }

        foreach (string name in book.Levels)
        {
            // A level without results still pays its reward and counts as completed.
            var a = averages.GetValueOrDefault(name) ?? new Averages(0, 0, 0, 0);
            double reward = book.Rewards.GetValueOrDefault(name);
            Count(CourseBook.Counts.Levels, 1);
            Count(CourseBook.Counts.Ropes, a.Ropes);
            Count(CourseBook.Counts.Blasted, a.Blasted);
            Count(CourseBook.Counts.GateBalls, a.GateBalls);
            double quests = Claim();
            double income = reward + a.BallsHome + quests;
            coins += income;
            earned += income;
            var bought = new List<string>();
            // Only the front of the shelf is looked at, so buying the cheapest first depends on
            // book.Items being in price order. Coins are tested afresh each time, as a purchase
            // may bring some in.
            while (shelf.Count > 0 && shelf[0].Price <= coins)
            {
                var item = shelf[0];
                shelf.RemoveAt(0);
                coins -= item.Price;
                bought.Add($"{item.Name} ({item.Price})");
                if (item.IsSkin)
                {
                    Count(CourseBook.Counts.Skins, 1);
                }
                if (item.Challenge is { } challenge)
                {
                    var c = averages.GetValueOrDefault(challenge) ?? new Averages(0, 0, 0, 0);
                    Count(CourseBook.Counts.Ropes, c.Ropes);
                    Count(CourseBook.Counts.Blasted, c.Blasted);
                    Count(CourseBook.Counts.GateBalls, c.GateBalls);
                    coins += item.ChallengeReward + c.BallsHome;
                    earned += item.ChallengeReward + c.BallsHome;
                }
                // The purchase may have completed a quest, so claims are made again before the
                // next price is tested.
                double late = Claim();
                coins += late;
                earned += late;
                quests += late;
            }
            levels.Add(new Level(name, reward, a.BallsHome, quests, earned, coins, bought));
        }
        return levels;
    }
}
