/*
 * Ties the menu button's click to the level load, listening only while the component is enabled.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>Starts the player's current normal level, switching challenge mode off first.</summary>
public sealed class PlayLevelButton : Component
{
    [Authored] private Button? _button = null;

    private readonly ListenerSubscriptions _listeners = new();

    /// <summary>
    /// Looks the button up again whenever the cached one is missing or no longer alive.
    /// </summary>
    private Button Button => _button is { IsAlive: true } ? _button : _button = GetComponent<Button>()!;

    private void OnClick()
    {
        // Must come before the load, so that challenge mode is already off when LoadLastLevel
        // runs.
        ChallengeLevelController.Instance!.AdjustChallengeLevel("", false, "", 0, 0, 0);
        LevelManager.Instance!.LoadLastLevel();
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(Button.onClick, OnClick);
    }

    protected override void OnDisable() => _listeners.RemoveAll();
}
