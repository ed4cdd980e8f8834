using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using BurstDrop.Game.State;
using Kivo;
using Kivo.Core;

namespace BurstDrop.Game.Bot;

/// <summary>
/// Plays the game through its scripted input as a player would: clicks buttons where they are
/// shown, presses the screen outside the user interface to start a level, then holds and
/// releases the finger as its policy says until the stage is decided. Every wait is counted in
/// frames of the game's manual clock, so a run is the same every time.
/// </summary>
internal sealed class PlayBot
{
    private readonly HeadlessGame _game;
    private readonly IHoldPolicy _policy;
    private bool _holding;

    public PlayBot(HeadlessGame game, IHoldPolicy? policy = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        _game = game;
        _policy = policy ?? new ObstacleWatchPolicy();
    }

    public EngineRuntime Runtime => _game.Runtime;

    /// <summary>Game time, seconds (what slow motion and the level's movers follow).</summary>
    public double GameTime => Runtime.Time.TimeAsDouble;

    /// <summary>Frames the finger was held down during the stages played so far.</summary>
    public int HeldFrames { get; private set; }

    /// <summary>Where the player ball is, a few times a second, for a designer following a run.</summary>
    public TextWriter? Trace { get; set; }

    /// <summary>Watches every frame of the stages played, when set.</summary>
    public StageMeter? Meter { get; set; }

    /// <summary>Game time at which the last stage played started (the level's first press took).</summary>
    public double StageStartedAt { get; private set; } = double.NaN;

    /// <summary>Runs one frame.</summary>
    public void Step() => _game.Host.Step();

    /// <summary>Runs frames for the given seconds of real time.</summary>
    public void Wait(double seconds) => _game.Host.RunFor(seconds);

    /// <summary>Runs frames until the condition holds; false when it did not within the real seconds given.</summary>
    public bool WaitUntil(Func<bool> condition, double maxSeconds) => _game.Host.RunUntil(condition, maxSeconds);

    /// <summary>Clicks the element at the path once it can be clicked (shown, uncovered, interactable), then runs that frame.</summary>
    public bool ClickWhenReady(string path, double maxSeconds = 5)
    {
        bool clicked = WaitUntil(() => UiPath.Find(Runtime, path) is { } element && UiPath.Click(Runtime, element), maxSeconds);
        if (clicked)
        {
            Step();
        }
        return clicked;
    }

    /// <summary>True once a level or challenge scene is the active one and no scene load is under way.</summary>
    public bool LevelReady(string? level = null)
    {
        var active = Runtime.Scenes.ActiveScene;
        if (active is null || !IsLevelScene(active.Name) || (level is not null && active.Name != level))
        {
            return false;
        }
        return SceneController.Instance is { loadingInProgress: false } && Player.Instance is not null;
    }

    /// <summary>
    /// Plays the loaded stage: taps once outside the user interface when the prompt shows, then
    /// holds or releases every frame as the policy says, until the stage is decided, the player
    /// ball has rested for <see cref="StuckSeconds"/> with nothing decided (a rope that is never
    /// filled), or the game time given has passed. The finger is lifted at the end.
    /// </summary>
    public StagePlay PlayStage(double maxGameSeconds)
    {
        double end = GameTime + maxGameSeconds;
        if (!StartLevelBefore(end))
        {
            return StagePlay.OutOfTime;
        }
        StageStartedAt = GameTime;
        var result = StagePlay.OutOfTime;
        double restingSince = GameTime;
        double inZoneSince = double.PositiveInfinity;
        while (GameTime < end)
        {
            var outcome = _game.Stage.Outcome ?? StageOutcome.Undecided;
            if (outcome != StageOutcome.Undecided)
            {
                result = outcome == StageOutcome.Won ? StagePlay.Won : StagePlay.Lost;
                break;
            }
            var player = Player.Instance;
            if (player is null || player.isEndGame)
            {
                inZoneSince = Math.Min(inZoneSince, GameTime);
                if (GameTime - inZoneSince >= EndZoneSeconds)
                {
                    result = StagePlay.EndZoneNeverDone;
                    break;
                }
            }
            if (player is null || player.isEndGame || player.rigidBody.Velocity.LengthSquared() > RestingSpeed * RestingSpeed)
            {
                restingSince = GameTime;
            }
            else if (GameTime - restingSince >= StuckSeconds)
            {
                result = StagePlay.Stuck;
                break;
            }
            SetHeld(player is not null && _policy.ShouldHold(Runtime, player));
            Step();
            Meter?.Sample(Runtime);
            if (Trace is not null && player is { IsAlive: true } && Runtime.Time.FrameCount % 15 == 0)
            {
                var p = player.Transform.Position;
                Trace.WriteLine(FormattableString.Invariant($"{GameTime - StageStartedAt,6:0.00} s  x {p.X,6:0.00}  y {p.Y,7:0.00}  {(_holding ? "held" : "")}"));
            }
        }
        SetHeld(false);
        Step();
        return result;
    }

    /// <summary>
    /// Plays the level the game is loading or has loaded until it is won, retrying a lost stage
    /// with the failure panel's retry and a stuck one with the in-game restart, within the game
    /// time and the number of attempts given (counted from the moment the level is first ready).
    /// </summary>
    public LevelResult PlayLevel(string level, double maxGameSeconds, int maxAttempts)
    {
        var attempts = new List<StagePlay>();
        Player? previous = null;
        if (!WaitUntil(() => LevelReady(level), LoadSeconds))
        {
            return new LevelResult(level, attempts, 0);
        }
        double start = GameTime;
        while (attempts.Count < maxAttempts)
        {
            var play = PlayStage(start + maxGameSeconds - GameTime);
            attempts.Add(play);
            if (play is StagePlay.Won or StagePlay.OutOfTime || attempts.Count == maxAttempts)
            {
                break;
            }
            previous = Player.Instance;
            if ((play is StagePlay.Stuck or StagePlay.EndZoneNeverDone && !ClickWhenReady(MenuPaths.Restart)) || !ClickWhenReady(MenuPaths.Retry)
                || !WaitUntil(() => LevelReady(level) && !ReferenceEquals(Player.Instance, previous), LoadSeconds))
            {
                break;
            }
        }
        return new LevelResult(level, attempts, GameTime - start);
    }

    /// <summary>Real seconds a scene load may take before the bot stops waiting.</summary>
    public const double LoadSeconds = 20;

    /// <summary>
    /// Seconds the player ball may rest on an undecided stage before the bot gives the attempt up:
    /// longer than the game takes to lose a stage nothing can finish, so a stage the bot calls
    /// stuck is one the game failed to decide.
    /// </summary>
    public const double StuckSeconds = StageStallWatch.NO_PROGRESS_SECONDS + 2;

    /// <summary>Seconds the end zone may take to collect what it holds once the player ball is in it.</summary>
    public const double EndZoneSeconds = 10;

    private const float RestingSpeed = 0.1f;

    /// <summary>Taps once outside the user interface when the prompt shows; false when the level did not start from it within the game seconds given.</summary>
    public bool StartLevel(double maxGameSeconds = 10)
    {
        bool started = StartLevelBefore(GameTime + maxGameSeconds);
        SetHeld(false);
        Step();
        return started;
    }

    private bool StartLevelBefore(double end)
    {
        var levels = LevelManager.Instance;
        if (levels is null)
        {
            return false;
        }
        // Wait for the prompt and a free place to press, then tap once: a press counts from the
        // moment the prompt shows.
        Vector2? point = null;
        while (!levels.IsLevelStarted && (!PromptShown() || (point = FreePoint()) is null))
        {
            if (GameTime >= end)
            {
                return false;
            }
            Step();
        }
        if (point is { } p)
        {
            _game.Input.Press(p.X, p.Y);
            Step();
            _holding = true;
            SetHeld(false);
        }
        return levels.IsLevelStarted;
    }

    /// <summary>True while the "TAP TO START" prompt is on screen.</summary>
    public bool PromptShown() => PromptShownIn(Runtime);

    /// <summary>Whether "TAP TO START" shows: from then on the first press starts the level.</summary>
    public static bool PromptShownIn(EngineRuntime runtime) =>
        UiPath.FindComponent<CanvasGroup>(runtime, MenuPaths.TapToStart) is { alpha: > 0f };

    private void SetHeld(bool held)
    {
        if (held)
        {
            HeldFrames++;
        }
        if (held == _holding)
        {
            return;
        }
        _holding = held;
        // Exact press and release moments, so a run can be played again by hand in the window.
        if (!double.IsNaN(StageStartedAt))
        {
            Trace?.WriteLine(FormattableString.Invariant($"{GameTime - StageStartedAt,6:0.000} s  {(held ? "press" : "release")}"));
        }
        var point = FreePoint() ?? new Vector2(UiScreen.Size.X / 2, UiScreen.Size.Y * 0.6f);
        if (held)
        {
            _game.Input.Press(point.X, point.Y);
        }
        else
        {
            _game.Input.Release();
        }
    }

    /// <summary>A point of the picture that no user interface element covers, looked for down the middle of the screen.</summary>
    private Vector2? FreePoint()
    {
        var ui = Runtime.GetSystem<IPointerOverUiQuery>();
        var size = UiScreen.Size;
        foreach (float fraction in s_pressHeights)
        {
            var point = new Vector2(size.X / 2, size.Y * fraction);
            if (ui is null || !ui.IsPointerOverUI(point))
            {
                return point;
            }
        }
        return null;
    }

    // The rule the scene loader uses for the scenes it swaps.
    private static bool IsLevelScene(string name) =>
        name.Contains("Level", StringComparison.Ordinal) || name.Contains("Test", StringComparison.Ordinal) || name.Contains("Challenge", StringComparison.Ordinal);

    private static readonly float[] s_pressHeights = [0.6f, 0.5f, 0.7f, 0.4f, 0.8f, 0.3f];
}
