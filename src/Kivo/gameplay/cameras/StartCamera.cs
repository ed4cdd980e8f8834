using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.Tweens;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>Shows the level while it loads, then hands over to the gameplay camera (a second after the load, or at the first tap if sooner) and makes the player live.</summary>
public sealed class StartCamera : Component
{
    public const float HAND_OVER_DELAY = 1f;
    public const int HANDED_OVER_PRIORITY = 9;

    private VirtualCamera? _virtualCamera;
    private bool _handedOver;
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
        // A tap during the overview starts the level at once: hand over then, so the player
        // does not fall down a course still shown from afar.
        _listeners.Add(LevelManager.Instance?.OnLevelStart, HandOver);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    private void StartCameraAction() => Tween.DelayedCall(HAND_OVER_DELAY, HandOver).SetTarget(this);

    private void HandOver()
    {
        if (_handedOver)
        {
            return;
        }
        _handedOver = true;
        if (Player.Instance is { } player)
        {
            player.isStart = true;
        }
        VirtualCamera.Priority = HANDED_OVER_PRIORITY;
    }
}
