using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using BurstDrop.Game.Bot;
using Kivo;
using Kivo.Core;
using Kivo.UI;

namespace BurstDrop.Game.Modes;

/// <summary>
/// Walks a freshly started game through every page and modal a player opens, one picture each:
/// each stop puts the screen in place, lets its animations settle on real time, and asks the
/// window for a screenshot; after the last one the game quits.
/// </summary>
internal sealed class ScreenTour
{
    private const double StartUpSeconds = 3.5;
    private const double SettleSeconds = 0.8;
    private const string SettingsButton = "KivoUI/Canvas/MainMenu/HomePage/SettingsButton";
    private const string CloseSettings = "KivoUI/Canvas/Settings/Card/Close";
    private const int BallsBroughtHome = 23;

    private readonly EngineRuntime _runtime;
    private readonly Func<string, string> _fileFor;
    private readonly Action<string> _requestScreenshot;
    private readonly List<Stop> _stops;
    private int _next;
    private double _shootAt = StartUpSeconds;
    private bool _waitingForPicture;

    public ScreenTour(EngineRuntime runtime, Func<string, string> fileFor, Action<string> requestScreenshot)
    {
        _runtime = runtime;
        _fileFor = fileFor;
        _requestScreenshot = requestScreenshot;
        // A stop without a name only moves the game on (closing a modal before the next tab).
        _stops =
        [
            new("home", () => { }),
            new("shop", () => Click(MenuPaths.TabShop)),
            new("shop-not-enough-coins", () => Click(MenuPaths.SkinCard(1))),
            new("quests", () => Click(MenuPaths.TabQuests)),
            new("quest-panel", () => Click(MenuPaths.OpenQuests)),
            new(null, () => Click(MenuPaths.CloseQuests)),
            new("challenges", () => Click(MenuPaths.TabEvents)),
            new("challenges-every-face", () => ChallengeFaces.ShowEveryFace(_runtime)),
            new("profile", () => Click(MenuPaths.TabProfile)),
            new(null, () => Click(MenuPaths.TabHome)),
            new("settings", () => Click(SettingsButton)),
            new(null, () => Click(CloseSettings)),
            new("success", ShowSuccess),
            new("failure", ShowFailure),
            new("loading", ShowLoading),
        ];
    }

    /// <summary>The pictures written so far.</summary>
    public List<string> Written { get; } = [];

    /// <summary>What went wrong, or null.</summary>
    public string? Failure { get; private set; }

    public int PictureCount => _stops.Count(s => s.Name is not null);

    /// <summary>Called by the window before every frame.</summary>
    public void BeforeFrame()
    {
        if (_waitingForPicture || Now < _shootAt)
        {
            return;
        }
        if (_next >= _stops.Count)
        {
            _runtime.Application.Quit();
            return;
        }
        if (_stops[_next].Name is { } name)
        {
            _waitingForPicture = true;
            _requestScreenshot(_fileFor(name));
        }
        else
        {
            MoveOn();
        }
    }

    /// <summary>The window saved (or failed to save) the picture asked for last.</summary>
    public void PictureTaken(string path, bool ok)
    {
        if (!ok)
        {
            Failure = $"the picture {path} could not be saved";
            _runtime.Application.Quit();
            return;
        }
        Written.Add(path);
        _waitingForPicture = false;
        MoveOn();
    }

    private void MoveOn()
    {
        _next++;
        if (_next < _stops.Count)
        {
            try
            {
                _stops[_next].Arrange();
            }
            catch (InvalidOperationException e)
            {
                Failure = $"the tour stopped before the {_stops[_next].Name ?? "next"} picture: {e.Message}";
                _runtime.Application.Quit();
            }
        }
        _shootAt = Now + SettleSeconds;
    }

    private void Click(string path)
    {
        if (!UiPath.Click(_runtime, path))
        {
            throw new InvalidOperationException($"{path} could not be clicked");
        }
    }

    private static KivoPanel Panel(string id) =>
        KivoPanelList.KivoPanels.TryGetValue(id, out var panel) && panel.IsAlive ? panel : throw new InvalidOperationException($"no panel {id}");

    // A level won the way the game announces it: started, 23 balls collected, the reward published, won.
    private static void ShowSuccess()
    {
        var game = GameManager.Instance ?? throw new InvalidOperationException("no game manager");
        var levels = LevelManager.Instance ?? throw new InvalidOperationException("no level manager");
        levels.OnLevelStart.Invoke();
        CustomMoneyController.Instance?.AddMoney(BallsBroughtHome);
        game.levelRewardAmount = 100;
        EventManager.OnUpdateRewardArea.Invoke();
        game.OnStageSuccess.Invoke();
    }

    private static void ShowFailure()
    {
        Panel("SuccessPanel").SetPanel(0, false, false);
        GameManager.Instance!.OnStageFail.Invoke();
    }

    private static void ShowLoading()
    {
        Panel("FailPanel").SetPanel(0, false, false);
        LevelManager.Instance!.OnLevelFinish.Invoke();
    }

    // Unscaled game time: what the fades and pop-ins run on, whatever the frames cost.
    private double Now => _runtime.Time.UnscaledTimeAsDouble;

    private sealed record Stop(string? Name, Action Arrange);
}
