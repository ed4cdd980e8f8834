using BurstDrop.Engine.Tweens;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>A cover that keeps pointer input from what lies behind it while a result is on screen or the way home runs.</summary>
public class BlockInputPanel : KivoPanel
{
    private const float START_UP_HIDE_DELAY = 1f;

    private readonly ListenerSubscriptions _listeners = new();

    protected override void Start() => TweenSystem.For(Runtime).DelayedCall(START_UP_HIDE_DELAY, HidePanel).SetLink(this);

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var sceneController = SceneController.Instance;
        var gameManager = GameManager.Instance;
        _listeners.Add(sceneController?.OnSceneLoaded, HidePanel);
        _listeners.Add(gameManager?.OnStageFail, ShowPanel);
        _listeners.Add(gameManager?.OnStageSuccess, ShowPanel);
        _listeners.Add(EventManager.OnGoHome, ShowPanel);
        _listeners.Add(EventManager.OnOpenMainMenuPanel, HidePanel);
    }

    protected override void OnDisable() => _listeners.RemoveAll();
}
