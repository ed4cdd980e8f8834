using Kivo.Core;

namespace Kivo.UI;

/// <summary>Fades in when the stage is lost; its retry button plays the level, or the challenge, again.</summary>
public class FailPanel : FadePanelBase
{
    private SceneController? _sceneController;
    private GameManager? _gameManager;
    private bool _subscribed;

    /// <summary>Set by the retry button until the next scene load; blocks further presses.</summary>
    public bool IsButtonInteracted { get; private set; }

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        _subscribed = true;
        _sceneController = SceneController.Instance;
        _gameManager = GameManager.Instance;
        _sceneController?.OnSceneLoaded.AddListener(OnSceneLoaded);
        _gameManager?.OnStageFail.AddListener(ShowPanelAnimated);
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        _sceneController?.OnSceneLoaded.RemoveListener(OnSceneLoaded);
        _gameManager?.OnStageFail.RemoveListener(ShowPanelAnimated);
        _sceneController = null;
        _gameManager = null;
    }

    public void RetryButton()
    {
        if (IsButtonInteracted)
        {
            return;
        }
        IsButtonInteracted = true;
        HidePanelAnimated();
        if (ChallengeLevelController.Instance is { isChallengeLevel: true } challenge)
        {
            LevelManager.Instance!.FinishLevel();
            SceneController.Instance!.LoadScene(challenge.currentChallengeLevel);
            return;
        }
        LevelManager.Instance!.ReloadLevel();
    }

    private void OnSceneLoaded()
    {
        IsButtonInteracted = false;
        HidePanel();
    }
}
