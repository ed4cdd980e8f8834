using Kivo.Core;

namespace Kivo.UI;

/// <summary>The overlay shown from a level's load until the player's first press starts it.</summary>
public class TutorialPanel : KivoPanel
{
    private SceneController? _sceneController;
    private LevelManager? _levelManager;
    private bool _subscribed;

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        _subscribed = true;
        _sceneController = SceneController.Instance;
        _levelManager = LevelManager.Instance;
        _sceneController?.OnSceneLoaded.AddListener(ShowPanel);
        _levelManager?.OnLevelStart.AddListener(HidePanel);
        EventManager.OnGoHome.AddListener(HidePanel);
        EventManager.OnOpenMainMenuPanel.AddListener(HidePanel);
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        _sceneController?.OnSceneLoaded.RemoveListener(ShowPanel);
        _levelManager?.OnLevelStart.RemoveListener(HidePanel);
        EventManager.OnGoHome.RemoveListener(HidePanel);
        EventManager.OnOpenMainMenuPanel.RemoveListener(HidePanel);
        _sceneController = null;
        _levelManager = null;
    }
}
