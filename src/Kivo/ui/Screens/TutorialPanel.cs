/*
 * Shows the overlay when a scene has loaded and hides it on level start, on going home or when the
 * main menu opens, through listeners dropped on disable.
 */
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>The overlay shown from a level's load until the player's first press starts it.</summary>
public class TutorialPanel : KivoPanel
{
    private readonly ListenerSubscriptions _listeners = new();

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var sceneController = SceneController.Instance;
        var levelManager = LevelManager.Instance;
        _listeners.Add(sceneController?.OnSceneLoaded, ShowPanel);
        _listeners.Add(levelManager?.OnLevelStart, HidePanel);
        _listeners.Add(EventManager.OnGoHome, HidePanel);
        // After a won challenge, SuccessPanel opens the menu without itself raising OnGoHome.
        _listeners.Add(EventManager.OnOpenMainMenuPanel, HidePanel);
    }

    protected override void OnDisable() => _listeners.RemoveAll();
}
