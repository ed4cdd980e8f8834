using System.Text.Json;
using BurstDrop.Game.Boot;
using Kivo;

namespace BurstDrop.Game.Bot;

/// <summary>
/// Plays one course once with one of the table's players and tells what happened, as one JSON
/// line. Balls still falling when a stage is won are given time to reach the boxes.
/// </summary>
internal static class CourseRun
{
    /// <summary>Game seconds a stage may last: a player who always holds crawls.</summary>
    public const double StageSeconds = 150;

    private const double SettleSeconds = 5;

    /// <param name="tapAfter">Game seconds the player waits once "TAP TO START" shows before the first press (the course's timed pieces wait for it too).</param>
    public static CourseRunResult Play(GameSettings settings, string course, string policyName, int seed, TextWriter? trace = null, double tapAfter = 0)
    {
        using var game = HeadlessGame.Start(settings with { StartLevel = course, Seed = seed });
        var policy = HoldPolicies.Make(policyName, seed);
        var meter = new StageMeter();
        var bot = new PlayBot(game, policy) { Meter = meter, Trace = trace };
        var probe = new GameProbe(game.Runtime);
        if (!bot.WaitUntil(() => bot.LevelReady(course), PlayBot.LoadSeconds))
        {
            return new CourseRunResult(course, policyName, seed, "NotLoaded", 0, 0, 0, double.NaN, [], 0, 0, 0);
        }
        var quests = QuestController.Instance;
        int ropes = quests?.questDataRope?.CurrentAmount ?? 0;
        int gates = quests?.questDataMultiplyBall?.CurrentAmount ?? 0;
        int blasted = quests?.questDataBallBlasting?.CurrentAmount ?? 0;
        double coins = probe.Coins;
        double tapAt = bot.GameTime + tapAfter;
        while (bot.GameTime < tapAt)
        {
            bot.Step();
        }

        var play = bot.PlayStage(StageSeconds);
        if (play == StagePlay.Lost && trace is not null && Kivo.Player.Instance is { } dead)
        {
            trace.WriteLine("killed by " + Killer(dead));
        }
        double seconds = bot.GameTime - bot.StageStartedAt;
        if (play == StagePlay.Won)
        {
            double until = bot.GameTime + SettleSeconds;
            while (bot.GameTime < until)
            {
                bot.Step();
                meter.Sample(game.Runtime);
            }
        }
        double firstThreat = policy is ObstacleWatchPolicy watch ? watch.FirstThreatAt - bot.StageStartedAt : double.NaN;
        return new CourseRunResult(course, policyName, seed, play.ToString(), Math.Round(seconds, 2), meter.PeakBalls, (int)Math.Round(probe.Coins - coins),
            Math.Round(firstThreat, 2), [.. meter.RopeHolds.Select(h => Math.Round(h, 2))], meter.RopesTorn,
            (quests?.questDataMultiplyBall?.CurrentAmount ?? 0) - gates, (quests?.questDataBallBlasting?.CurrentAmount ?? 0) - blasted, probe.Errors.Count);
    }

    // The obstacle nearest the dead player ball, by the names down to it.
    private static string Killer(Player player)
    {
        var at = player.rigidBody.Position;
        var nearest = new ObstacleFinder().In(player.Entity.Scene)
            .Select(c => (Collider: c, Shape: ObstacleShape.Of(c)))
            .Where(x => x.Shape is not null)
            .OrderBy(x => x.Shape!.Value.DistanceTo(at))
            .FirstOrDefault();
        if (nearest.Collider is null)
        {
            return "nothing known";
        }
        var names = new List<string>();
        for (var t = nearest.Collider.Transform; t is not null; t = t.Parent)
        {
            names.Insert(0, t.Entity.Name);
        }
        return string.Join("/", names) + FormattableString.Invariant($" at {at.X:0.00}, {at.Y:0.00}");
    }

    public static string ToJson(CourseRunResult result) => JsonSerializer.Serialize(result, s_json);

    public static CourseRunResult? FromJson(string line)
    {
        try
        {
            return JsonSerializer.Deserialize<CourseRunResult>(line, s_json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static readonly JsonSerializerOptions s_json = new() { NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals };
}
