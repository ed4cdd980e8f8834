using Kivo.Core;

namespace Kivo.UI;

/// <summary>The overlay shown while a level is being played.</summary>
public class InGamePanel : KivoPanel
{
    private LevelManager? _levelManager;
    private GameManager? _gameManager;
    private bool _subscribed;

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        _subscribed = true;
        _levelManager = LevelManager.Instance;
        _gameManager = GameManager.Instance;
        _levelManager?.OnLevelStart.AddListener(ShowPanel);
        _levelManager?.OnLevelFinish.AddListener(HidePanel);
        _gameManager?.OnStageFail.AddListener(HidePanel);
        _gameManager?.OnStageSuccess.AddListener(HidePanel);
        EventManager.OnGoHome.AddListener(HidePanel);
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        _levelManager?.OnLevelStart.RemoveListener(ShowPanel);
        _levelManager?.OnLevelFinish.RemoveListener(HidePanel);
        _gameManager?.OnStageFail.RemoveListener(HidePanel);
        _gameManager?.OnStageSuccess.RemoveListener(HidePanel);
        EventManager.OnGoHome.RemoveListener(HidePanel);
        _levelManager = null;
        _gameManager = null;
    }
}
