using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using Kivo;
using Kivo.Core;

namespace BurstDrop.CrashHarness;

/// <summary>
/// The real game on the shipped content, played by the bot the way a player spends an evening:
/// levels won and their rewards taken, and now and then home to the shop (skins bought and
/// worn), the quests (rewards claimed) and the challenges (unlocked with coins). It never stops
/// on its own: the parent kills it.
/// </summary>
/// <remarks>
/// Standard output: "L" and the state loaded from the files, then "S" and the state every time
/// it changed, printed at the end of the frame before the game writes anything, so the files
/// can only hold the last state printed, the one before it, or the new coins with the older
/// preferences (the coin file is written first).
/// </remarks>
internal static class PlayingChild
{
    public const string LoadedTag = "L";
    public const string StateTag = "S";
    public const string ReadyTag = "R";

    private const double LevelGameSeconds = 60;
    private const int Attempts = 2;

    public static int Run(string dataFolder, string contentFolder, int seed)
    {
        var output = Console.Out;
        string loadedPrefs = "";
        using var game = HeadlessGame.Start(
            new GameSettings { Mode = GameMode.Headless, DataFolder = dataFolder, ContentFolder = contentFolder, Seed = seed, LogOutput = Console.Error },
            runtime =>
            {
                // Registered before the game's own end-of-frame work, so it reports before the coin file is written.
                runtime.AddSystem(new StateReport(output));
                loadedPrefs = Prefs(runtime);
            });
        output.WriteLine(new SavedState(Coins(), loadedPrefs).ToLine(LoadedTag));
        output.WriteLine(ReadyTag);
        output.Flush();

        var random = new Random(seed);
        var bot = new PlayBot(game);
        var probe = new GameProbe(game.Runtime);
        if (!bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu) && probe.Hidden(MenuPaths.Loading), PlayBot.LoadSeconds))
        {
            Console.Error.WriteLine($"the menu did not come up (menu shown {probe.Shown(MenuPaths.MainMenu)}, loading hidden {probe.Hidden(MenuPaths.Loading)}, scenes {string.Join(", ", game.Runtime.Scenes.LoadedScenes.Select(x => x.Name))}, {game.Runtime.Time.UnscaledTimeAsDouble:0.0} s)");
            return 3;
        }
        while (true)
        {
            if (!bot.ClickWhenReady(MenuPaths.Play) || !bot.WaitUntil(() => bot.LevelReady(), PlayBot.LoadSeconds))
            {
                Console.Error.WriteLine("the play button did not load a level");
                return 3;
            }
            do
            {
                var result = bot.PlayLevel(bot.Runtime.Scenes.ActiveScene!.Name, LevelGameSeconds, Attempts);
                if (!result.Won || !bot.WaitUntil(() => probe.Shown(MenuPaths.Success), 3))
                {
                    break;
                }
                bot.Wait(random.NextDouble() * 2); // balls still falling into the boxes pay on
                if (!bot.ClickWhenReady(MenuPaths.Next) || !bot.WaitUntil(() => bot.LevelReady(), PlayBot.LoadSeconds))
                {
                    break;
                }
            }
            while (random.NextDouble() < 0.6);
            GoHome(bot, probe);
            Shop(bot, random);
            Quests(bot);
            Challenges(bot, random);
            bot.ClickWhenReady(MenuPaths.TabHome, 2);
        }
    }

    private static void GoHome(PlayBot bot, GameProbe probe)
    {
        if (probe.Shown(MenuPaths.MainMenu))
        {
            return;
        }
        if (LevelManager.Instance is { IsLevelStarted: false })
        {
            bot.StartLevel();
        }
        bot.ClickWhenReady(MenuPaths.Home, 2);
        bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu) && SceneController.Instance is { loadingInProgress: false }, PlayBot.LoadSeconds);
    }

    /// <summary>Clicks skin cards: a first click buys one that can be paid for, a second wears it.</summary>
    private static void Shop(PlayBot bot, Random random)
    {
        if (!bot.ClickWhenReady(MenuPaths.TabShop, 2))
        {
            return;
        }
        for (int i = 0; i < 3; i++)
        {
            bot.ClickWhenReady(MenuPaths.SkinCard(random.Next(0, SkinController.SKIN_COUNT)), 0.5);
        }
    }

    private static void Quests(PlayBot bot)
    {
        if (!bot.ClickWhenReady(MenuPaths.TabQuests, 2) || !bot.ClickWhenReady(MenuPaths.OpenQuests, 2))
        {
            return;
        }
        for (int i = 0; i < 5; i++)
        {
            bot.ClickWhenReady(MenuPaths.QuestClaim(i), 0.3);
        }
        bot.ClickWhenReady(MenuPaths.CloseQuests, 2);
        bot.Wait(0.5);
    }

    private static void Challenges(PlayBot bot, Random random)
    {
        if (!bot.ClickWhenReady(MenuPaths.TabEvents, 2))
        {
            return;
        }
        // Whichever cards the menu offers, however many.
        var cards = UiPath.Find(bot.Runtime, MenuPaths.ChallengesPage)?.Transform.Children
            .Where(c => c.Entity.GetComponent<Challenge>() is not null)
            .Select(c => c.Entity.Name)
            .ToList() ?? [];
        if (cards.Count > 0)
        {
            bot.ClickWhenReady($"{MenuPaths.ChallengesPage}/{cards[random.Next(cards.Count)]}/LockArea/UnlockButton", 0.3);
        }
    }

    private static double Coins() => GameManager.Instance?.PlayerData.CurrencyData.GetValueOrDefault(ExchangeType.Coin) ?? 0;

    private static string Prefs(EngineRuntime runtime) => SavedState.Canonical(runtime.Preferences.Ints, runtime.Preferences.Strings);

    /// <summary>Prints the state whenever it changed, at the end of the frame, before the game's writes.</summary>
    private sealed class StateReport(TextWriter output) : IEndOfFrameSystem
    {
        private SavedState? _last;

        public void EndOfFrame(EngineRuntime runtime)
        {
            if (GameManager.Instance is null)
            {
                return;
            }
            var now = new SavedState(Coins(), Prefs(runtime));
            if (now == _last)
            {
                return;
            }
            _last = now;
            output.WriteLine(now.ToLine(StateTag));
            output.Flush();
        }
    }
}
