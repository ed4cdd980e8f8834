using BurstDrop.Engine;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>Shows the input tutorial on each freshly loaded level until the player has won three stages.</summary>
public sealed class TutorialController : Singleton<TutorialController>
{
    public const string TUTORIAL_COUNTER_KEY = "tutorialCounter";
    public const int TUTORIAL_WINS = 3;

    public static readonly Event OnOpenTutorial = new();
    public static readonly Event OnHideTutorial = new();

    private readonly ListenerSubscriptions _listeners = new();

    /// <summary>Stage wins so far, levels and challenges alike; read from the store on every access.</summary>
    private int tutorialCounter
    {
        get => Prefs.Store.GetInt(TUTORIAL_COUNTER_KEY, 0);
        set => Prefs.Store.SetInt(TUTORIAL_COUNTER_KEY, value);
    }

    public void ShowTutorial()
    {
        if (tutorialCounter < TUTORIAL_WINS)
        {
            OnOpenTutorial.Invoke();
        }
    }

    public void HideTutorial() => OnHideTutorial.Invoke();

    private void CountWin() => tutorialCounter = tutorialCounter + 1;

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var scenes = SceneController.Instance;
        var levels = LevelManager.Instance;
        var game = GameManager.Instance;
        _listeners.Add(scenes?.OnSceneLoaded, ShowTutorial);
        _listeners.Add(levels?.OnLevelStart, HideTutorial);
        _listeners.Add(game?.OnStageSuccess, CountWin);
    }

    protected override void OnDisable() => _listeners.RemoveAll();
}
