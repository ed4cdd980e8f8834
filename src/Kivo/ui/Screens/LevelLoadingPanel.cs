using BurstDrop.Engine.Tweens;
using Kivo.Core;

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
    private LevelManager? _levelManager;
    private SceneController? _sceneController;
    private bool _subscribed;

    protected override float FadeOutDuration => base.FadeOutDuration + 0.15f;

    protected override void Start()
    {
        ShowPanel();
        TweenSystem.For(Runtime).DelayedCall(START_UP_HIDE_DELAY, HidePanelAnimated).SetLink(this);
    }

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        _subscribed = true;
        _levelManager = LevelManager.Instance;
        _sceneController = SceneController.Instance;
        _levelManager?.OnLevelFinish.AddListener(ShowPanelAnimated);
        _sceneController?.OnSceneLoaded.AddListener(HidePanelAnimated);
        ChallengeLevelController.OnCompletedChallengeLevel.AddListener(HidePanelAnimated);
        EventManager.OnGoHome.AddListener(ReturnToMenu);
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        _levelManager?.OnLevelFinish.RemoveListener(ShowPanelAnimated);
        _sceneController?.OnSceneLoaded.RemoveListener(HidePanelAnimated);
        ChallengeLevelController.OnCompletedChallengeLevel.RemoveListener(HidePanelAnimated);
        EventManager.OnGoHome.RemoveListener(ReturnToMenu);
        _levelManager = null;
        _sceneController = null;
    }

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
