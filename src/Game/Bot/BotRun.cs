using System.Text.Json;
using BurstDrop.Engine;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Cli;
using Kivo;
using Kivo.Core;

namespace BurstDrop.Game.Bot;

/// <summary>
/// The bot playing without a window (--headless --bot): the level given by --level, or from the
/// menu's play button on through the level list once, moving on with the next button. One JSON
/// line per level on standard output (with the number of error lines the game logged); the log goes to standard error.
/// </summary>
internal static class BotRun
{
    public const double GameSecondsPerLevel = 90;
    public const int AttemptsPerLevel = 4;

    /// <param name="started">Called once the game has booted, before play (the mode installs its signal handling there).</param>
    public static int Run(GameSettings settings, ProgramContext context, Action<EngineRuntime>? started = null)
    {
        using var game = HeadlessGame.Start(settings with { LogOutput = context.Error });
        started?.Invoke(game.Runtime);
        var bot = new PlayBot(game);
        if (settings.StartLevel is { } level)
        {
            var collection = new CollectionWatch(game.Runtime);
            if (level.StartsWith(Challenge.CHALLENGE_SCENE_PREFIX, StringComparison.Ordinal)
                && int.TryParse(level.AsSpan(Challenge.CHALLENGE_SCENE_PREFIX.Length), System.Globalization.CultureInfo.InvariantCulture, out int id)
                && bot.WaitUntil(() => bot.LevelReady(level), PlayBot.LoadSeconds))
            {
                // As if started from its card, so the failure panel's retry plays the challenge again.
                ChallengeLevelController.Instance?.AdjustChallengeLevel(level, true, Challenge.STATE_KEY + id, 0, id + 1, id - 1);
            }
            var played = bot.PlayLevel(level, GameSecondsPerLevel, AttemptsPerLevel);
            return Report(played, new GameProbe(game.Runtime), context, collection) ? ExitCodes.Ok : ExitCodes.Failed;
        }
        var probe = new GameProbe(game.Runtime);
        if (!bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu) && probe.Hidden(MenuPaths.Loading), PlayBot.LoadSeconds) || !bot.ClickWhenReady(MenuPaths.Play))
        {
            context.Error.WriteLine("burst-drop: the bot found no menu with a play button.");
            return ExitCodes.Failed;
        }
        int count = LevelManager.Instance?.LevelData?.Levels.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            string next = LevelManager.Instance!.CurrentLevel.LoadLevelID;
            if (!Report(bot.PlayLevel(next, GameSecondsPerLevel, AttemptsPerLevel), probe, context))
            {
                return ExitCodes.Failed;
            }
            if (!bot.ClickWhenReady(MenuPaths.Next))
            {
                context.Error.WriteLine($"burst-drop: the next button could not be pressed after {next}.");
                return ExitCodes.Failed;
            }
        }
        return ExitCodes.Ok;
    }

    private static bool Report(LevelResult result, GameProbe probe, ProgramContext context, CollectionWatch? collection = null)
    {
        context.Out.WriteLine(JsonSerializer.Serialize(new
        {
            level = result.Level,
            won = result.Won,
            attempts = result.Attempts.Select(a => a.ToString()).ToArray(),
            gameSeconds = Math.Round(result.GameSeconds, 3),
            errors = probe.Errors.Count,
            // With --level: distinct balls the end zones collected and the coins earned meanwhile.
            collected = collection?.Collected,
            coins = collection?.CoinsEarned,
        }));
        context.Out.Flush();
        return result.Won;
    }
}
