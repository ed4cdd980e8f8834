using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// Shakes the view briefly when the player ball dies (the stage fails), through the
/// <see cref="CameraDirector"/> on this entity: an offset that dies away over
/// <see cref="seconds"/> of real time, so a frozen or slowed game still shakes.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>Largest offset, in world units.</summary>
    public float amplitude = 0.32f;

    /// <summary>How long a shake lasts, in real seconds.</summary>
    public float seconds = 0.45f;

    /// <summary>Swings per second.</summary>
    public float frequency = 24f;

    private readonly ListenerSubscriptions _listeners = new();
    private CameraDirector? _director;
    private float _left;
    private float _length;
    private float _strength;
    private float _clock;

    /// <summary>True while a shake runs.</summary>
    public bool IsShaking => _left > 0f;

    /// <summary>Starts a shake, or makes the running one at least this strong and this long.</summary>
    public void Shake(float strength, float duration)
    {
        if (duration <= 0f || strength <= 0f)
        {
            return;
        }
        _strength = IsShaking ? MathF.Max(_strength * _left / _length, strength) : strength;
        _length = MathF.Max(duration, _left);
        _left = _length;
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(GameManager.Instance?.OnStageFail, OnDeath);
    }

    protected override void OnDisable()
    {
        _listeners.RemoveAll();
        _left = 0f;
        if (_director is { IsAlive: true })
        {
            _director.Shake = Vector2.Zero;
        }
    }

    private void OnDeath() => Shake(amplitude, seconds);

    // In the update, so the camera's late update and the drawing both see this frame's offset.
    protected override void Update()
    {
        var director = _director ??= GetComponent<CameraDirector>();
        if (director is null)
        {
            return;
        }
        if (_left <= 0f)
        {
            director.Shake = Vector2.Zero;
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        _left = MathF.Max(0f, _left - dt);
        _clock += dt;
        float fall = _left / _length;
        float k = _strength * fall * fall;
        // Two unrelated sines per axis so the path never settles into a loop.
        float w = _clock * frequency * 2f * MathF.PI;
        director.Shake = new Vector2(MathF.Sin(w) + 0.5f * MathF.Sin(w * 1.7f + 1.3f), MathF.Cos(w * 1.13f) + 0.5f * MathF.Sin(w * 2.3f)) * (k / 1.5f);
    }
}
