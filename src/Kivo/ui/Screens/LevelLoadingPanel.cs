using BurstDrop.Engine.Tweens;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// The cover over level changes and the way back to the menu: visible at start-up, fades in
/// when a level ends and out when the next scene has loaded.
/// </summary>
public class LevelLoadingPanel : FadePanelBase
{
    private const float START_UP_HIDE_DELAY = 2f;
    private const float HOME_UNLOAD_DELAY = 1f;

    private string _unloadSceneName = "";
    private readonly ListenerSubscriptions _listeners = new();

    protected override float FadeOutDuration => base.FadeOutDuration + 0.15f;

    // The level's prompt is showing as the cover lifts; a press then starts the level.
    protected override bool LetsInputThroughWhileHiding => true;

    protected override void Start()
    {
        ShowPanel();
        TweenSystem.For(Runtime).DelayedCall(START_UP_HIDE_DELAY, HidePanelAnimated).SetLink(this);
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var levelManager = LevelManager.Instance;
        var sceneController = SceneController.Instance;
        _listeners.Add(levelManager?.OnLevelFinish, ShowPanelAnimated);
        _listeners.Add(sceneController?.OnSceneLoaded, HidePanelAnimated);
        _listeners.Add(ChallengeLevelController.OnCompletedChallengeLevel, HidePanelAnimated);
        _listeners.Add(EventManager.OnGoHome, ReturnToMenu);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    /// <summary>Covers the screen, unloads the level behind the cover, opens the menu and uncovers.</summary>
    private void ReturnToMenu()
    {
        ShowPanelAnimated();
        TweenSystem.For(Runtime).DelayedCall(HOME_UNLOAD_DELAY, () =>
        {
            _unloadSceneName = ChallengeLevelController.Instance is { isChallengeLevel: true } challenge
                ? challenge.currentChallengeLevel
                : LevelManager.Instance!.CurrentLevel.LoadLevelID;
            SceneController.Instance!.UnloadScene(_unloadSceneName);
            EventManager.OnOpenMainMenuPanel.Invoke();
            HidePanelAnimated();
        }).SetLink(this);
    }
}
