/*
 * Eases the camera's field of view between two values as touch events arrive. Enabling subscribes
 * to touch and touch end, provided the managers are present, and disabling unsubscribes. Both
 * handlers go through one tween method, so a new touch event replaces the change in progress.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.Tweens;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>Widens the gameplay camera while a finger is held and narrows it back on release.</summary>
public sealed class CustomCameraEffect : Component
{
    public const float INCREASE_SECONDS = 1f;
    public const float DECREASE_SECONDS = 2f;

    [Authored] private float _maxFov = 70f;
    [Authored] private float _defaultFov = 60f;
    private readonly string _increaseFovTweenID = "increaseFov";
    private readonly string _decreaseFovTweenID = "decreaseFov";
    private VirtualCamera? _virtualCamera;
    private readonly ListenerSubscriptions _listeners = new();

    public VirtualCamera VirtualCamera => _virtualCamera ??= GetComponentInParent<VirtualCamera>()!;

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(EventManager.OnTouch, IncreaseFov);
        _listeners.Add(EventManager.OnTouchEnd, DecreaseFov);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    private void IncreaseFov() => TweenFov(_maxFov, INCREASE_SECONDS, _increaseFovTweenID);

    private void DecreaseFov() => TweenFov(_defaultFov, DECREASE_SECONDS, _decreaseFovTweenID);

    private void TweenFov(float target, float seconds, string id)
    {
        // Both ids are killed, so a widening and a narrowing never write the field of view
        // together, and a repeated touch event restarts its own tween.
        Tween.Kill(_decreaseFovTweenID);
        Tween.Kill(_increaseFovTweenID);
        var camera = VirtualCamera;
        // Starts from the current value, so an interrupted change doesn't jump: released at 65
        // with the default 60, it narrows those 5 degrees over the full 2 seconds.
        Tween.Float(camera.FieldOfView, target, seconds, fov => camera.FieldOfView = fov).SetId(id).SetTarget(camera);
    }
}
