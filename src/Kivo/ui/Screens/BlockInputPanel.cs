using BurstDrop.Engine.Tweens;
using Kivo.Core;

namespace Kivo.UI;

/// <summary>A cover that keeps pointer input from what lies behind it while a result is on screen or the way home runs.</summary>
public class BlockInputPanel : KivoPanel
{
    private const float START_UP_HIDE_DELAY = 1f;

    private SceneController? _sceneController;
    private GameManager? _gameManager;
    private bool _subscribed;

    protected override void Start() => TweenSystem.For(Runtime).DelayedCall(START_UP_HIDE_DELAY, HidePanel).SetLink(this);

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        _subscribed = true;
        _sceneController = SceneController.Instance;
        _gameManager = GameManager.Instance;
        _sceneController?.OnSceneLoaded.AddListener(HidePanel);
        _gameManager?.OnStageFail.AddListener(ShowPanel);
        _gameManager?.OnStageSuccess.AddListener(ShowPanel);
        EventManager.OnGoHome.AddListener(ShowPanel);
        EventManager.OnOpenMainMenuPanel.AddListener(HidePanel);
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        _sceneController?.OnSceneLoaded.RemoveListener(HidePanel);
        _gameManager?.OnStageFail.RemoveListener(ShowPanel);
        _gameManager?.OnStageSuccess.RemoveListener(ShowPanel);
        EventManager.OnGoHome.RemoveListener(ShowPanel);
        EventManager.OnOpenMainMenuPanel.RemoveListener(HidePanel);
        _sceneController = null;
        _gameManager = null;
    }
}
