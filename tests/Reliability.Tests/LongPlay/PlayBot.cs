using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Input;
using BurstDrop.Game.Boot;
using Kivo;
using Kivo.Core;
using Kivo.UI;

namespace BurstDrop.Reliability.Tests.LongPlay;

/// <summary>
/// Plays the shipped levels headless the way a player would: a first press starts the level,
/// then holds and lets go at random until the stage is won or lost; it then takes the next or
/// retry button, or now and then goes home and presses play again.
/// </summary>
internal sealed class PlayBot : IDisposable
{
    /// <summary>Game seconds a level may take before the bot gives up on it and goes home.</summary>
    public const double LevelTimeout = 60;

    /// <summary>Game seconds <see cref="PlayToTheEnd"/> holds the finger from the tap before it lets the ball fall.</summary>
    public const double FirstHoldSeconds = 3;

    private readonly Random _random;
    private readonly ScriptedInput _input;
    private int _scenesLoaded;

    public PlayBot(string contentFolder, string dataFolder, int seed)
    {
        _random = new Random(seed);
        Log = new StringWriter();
        var bootstrap = GameBootstrap.Prepare(new GameSettings { Mode = GameMode.Headless, DataFolder = dataFolder, ContentFolder = contentFolder, LogOutput = Log, Seed = seed });
        Host = new HeadlessHost(bootstrap.RuntimeOptions);
        bootstrap.Attach(Host.Runtime);
        _input = Host.Runtime.GetSystem<ScriptedInput>()!; // the headless game's own input
        Host.Boot();
        if (!Host.RunUntil(() => SceneController.Instance is not null && Runtime.Scenes.GetSceneByName("KivoUI") is not null, 10))
        {
            throw new InvalidOperationException("the menu did not load");
        }
        SceneController.Instance!.OnSceneLoaded.AddListener(CountLoad);
        Host.RunFor(3); // the loading cover fades out
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public StringWriter Log { get; }

    public int Wins { get; private set; }

    public int Losses { get; private set; }

    public int TimedOut { get; private set; }

    public int Retries { get; private set; }

    /// <summary>What the game looked like when the bot last gave up on a level.</summary>
    public string LastTimeout { get; private set; } = "";

    public int HomeTrips { get; private set; }

    /// <summary>Presses play on the menu and waits for the level to be loaded and settled.</summary>
    public void PressPlay()
    {
        LevelManager.Instance!.LoadLastLevel();
        WaitForLoad();
    }

    public int ScenesLoaded => _scenesLoaded;

    /// <summary>Plays the loaded level until its stage is decided (holding at first, then letting go); true when it was won and the success panel shows.</summary>
    public bool PlayToTheEnd()
    {
        var game = GameManager.Instance!;
        const float x = 540, y = 1300;
        // Held for the first seconds, as the tutorial teaches: the first level's beam blinks off meanwhile.
        _input.Press(x, y);
        Host.RunFor(FirstHoldSeconds);
        _input.Release();
        double end = Runtime.Time.TimeAsDouble + LevelTimeout;
        while (!game.IsStageCompleted && Runtime.Time.TimeAsDouble < end)
        {
            Host.Step(1);
        }
        Host.RunFor(1.5);
        return game.IsStageCompleted && Runtime.FindFirstObjectByType<SuccessPanel>() is { } success && IsShown(success);
    }

    /// <summary>Plays the loaded level to its end, then moves on as a player might; returns when the next level is loaded and settled.</summary>
    public void PlayOneLevel()
    {
        var game = GameManager.Instance!;
        const float x = 540, y = 1300;
        _input.Press(x, y);
        Host.Step(2);
        _input.Release();
        double end = Runtime.Time.TimeAsDouble + LevelTimeout;
        bool held = false;
        while (!game.IsStageCompleted && Runtime.Time.TimeAsDouble < end)
        {
            if (_random.NextDouble() < 0.05)
            {
                held = !held;
                if (held)
                {
                    _input.Press(x, y);
                }
                else
                {
                    _input.Release();
                }
            }
            Host.Step(1);
        }
        if (held)
        {
            _input.Release();
            Host.Step(1);
        }
        if (!game.IsStageCompleted)
        {
            var over = BurstDrop.Engine.UI.UiSystem.For(Runtime).Raycast(new System.Numerics.Vector2(x, y));
            LastTimeout = $"{Runtime.Scenes.ActiveScene?.Name}: started {game.IsGameStarted}, under the press {PathOf(over?.Entity)}";
            TimedOut++;
            GoHomeAndPlay();
            return;
        }
        Host.RunFor(1.5); // the result panel fades in
        bool won = Runtime.FindFirstObjectByType<SuccessPanel>() is { } success && IsShown(success);
        if (won)
        {
            Wins++;
        }
        else
        {
            Losses++;
        }
        if (_random.NextDouble() < 0.15)
        {
            GoHomeAndPlay();
            return;
        }
        if (won)
        {
            Runtime.FindFirstObjectByType<SuccessPanel>()!.NextButton();
        }
        else
        {
            Retries++;
            Runtime.FindFirstObjectByType<FailPanel>()!.RetryButton();
        }
        WaitForLoad();
    }

    private static bool IsShown(FadePanelBase panel) => panel.Entity.GetComponent<BurstDrop.Engine.UI.CanvasGroup>() is { alpha: > 0.5f };

    private void GoHomeAndPlay()
    {
        HomeTrips++;
        EventManager.OnGoHome.Invoke();
        Host.RunFor(4);
        PressPlay();
    }

    private void WaitForLoad()
    {
        int before = _scenesLoaded;
        if (!Host.RunUntil(() => _scenesLoaded > before, 15))
        {
            throw new InvalidOperationException("the level did not load");
        }
        // Presses count once "TAP TO START" shows; one that comes earlier would leave the ball held.
        if (!Host.RunUntil(() => Game.Bot.PlayBot.PromptShownIn(Runtime), 10))
        {
            throw new InvalidOperationException("the level never asked for the first press");
        }
    }

    /// <summary>Runs until the coins have not changed for two seconds (at most 60 s); false if they never settle.</summary>
    public bool RunUntilCoinsSettle()
    {
        double Coins() => GameManager.Instance!.PlayerData.CurrencyData[ExchangeType.Coin];
        double last = Coins(), end = Runtime.Time.TimeAsDouble + 60, stillSince = Runtime.Time.TimeAsDouble;
        while (Runtime.Time.TimeAsDouble < end)
        {
            Host.RunFor(0.25);
            double now = Coins();
            if (now != last)
            {
                last = now;
                stillSince = Runtime.Time.TimeAsDouble;
            }
            else if (Runtime.Time.TimeAsDouble - stillSince >= 2)
            {
                return true;
            }
        }
        return false;
    }

    private void CountLoad() => _scenesLoaded++;

    private static string PathOf(Entity? e) => e is null ? "nothing" : (e.Transform.Parent is { } p ? PathOf(p.Entity) + "/" : "") + e.Name;

    public void Dispose()
    {
        SceneController.Instance?.OnSceneLoaded.RemoveListener(CountLoad);
        Host.Dispose();
    }
}
