using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.Tweens;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>Shows the level while it loads, then hands over to the gameplay camera and makes the player live.</summary>
public sealed class StartCamera : Component
{
    public const float HAND_OVER_DELAY = 1f;
    public const int HANDED_OVER_PRIORITY = 9;

    private VirtualCamera? _virtualCamera;
    private readonly ListenerSubscriptions _listeners = new();

    public VirtualCamera VirtualCamera => _virtualCamera ??= GetComponentInParent<VirtualCamera>()!;

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var scenes = SceneController.Instance;
        _listeners.Add(scenes?.OnSceneLoaded, StartCameraAction);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    private void StartCameraAction() => Tween.DelayedCall(HAND_OVER_DELAY, HandOver).SetTarget(this);

    private void HandOver()
    {
        // Once the first press started the level the player is already live; a hand-over after it
        // would bring back a player sent home or stopped by the result, and a death then would
        // raise the failure panel over the menu.
        if (Player.Instance is { } player && LevelManager.Instance is not { IsLevelStarted: true })
        {
            player.isStart = true;
        }
        VirtualCamera.Priority = HANDED_OVER_PRIORITY;
    }
}
