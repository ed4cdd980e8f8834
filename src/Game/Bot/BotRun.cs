using System.Text.Json;
using BurstDrop.Engine;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Cli;
using Kivo.Core;

namespace BurstDrop.Game.Bot;

/// <summary>
/// The bot playing without a window (--headless --bot): the level given by --level, or from the
/// menu's play button on through the level list once, moving on with the next button. One JSON
/// line per level on standard output; the log goes to standard error.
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
            return Report(bot.PlayLevel(level, GameSecondsPerLevel, AttemptsPerLevel), context) ? ExitCodes.Ok : ExitCodes.Failed;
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
            if (!Report(bot.PlayLevel(next, GameSecondsPerLevel, AttemptsPerLevel), context))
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

    private static bool Report(LevelResult result, ProgramContext context)
    {
        context.Out.WriteLine(JsonSerializer.Serialize(new
        {
            level = result.Level,
            won = result.Won,
            attempts = result.Attempts.Select(a => a.ToString()).ToArray(),
            gameSeconds = Math.Round(result.GameSeconds, 3),
        }));
        context.Out.Flush();
        return result.Won;
    }
}
