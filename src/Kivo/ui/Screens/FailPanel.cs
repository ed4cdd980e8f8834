using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>Fades in when the stage is lost; its retry button plays the level, or the challenge, again.</summary>
public class FailPanel : FadePanelBase
{
    private readonly ListenerSubscriptions _listeners = new();

    /// <summary>Set by the retry button until the next scene load; blocks further presses.</summary>
    public bool IsButtonInteracted { get; private set; }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var sceneController = SceneController.Instance;
        var gameManager = GameManager.Instance;
        _listeners.Add(sceneController?.OnSceneLoaded, OnSceneLoaded);
        _listeners.Add(gameManager?.OnStageFail, ShowPanelAnimated);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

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
