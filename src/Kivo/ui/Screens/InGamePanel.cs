/*
 * Shows the overlay when a level starts and hides it when the level finishes, the stage is won or
 * lost, or the player goes home, through listeners dropped on disable.
 */
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>The overlay shown while a level is being played.</summary>
public class InGamePanel : KivoPanel
{
    private readonly ListenerSubscriptions _listeners = new();

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var levelManager = LevelManager.Instance;
        var gameManager = GameManager.Instance;
        _listeners.Add(levelManager?.OnLevelStart, ShowPanel);
        _listeners.Add(levelManager?.OnLevelFinish, HidePanel);
        // Several of these events can fire for one level; once alpha is 0, HidePanel returns at
        // once.
        _listeners.Add(gameManager?.OnStageFail, HidePanel);
        _listeners.Add(gameManager?.OnStageSuccess, HidePanel);
        _listeners.Add(EventManager.OnGoHome, HidePanel);
    }

    protected override void OnDisable() => _listeners.RemoveAll();
}
