using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// A cool veil over the edges of the play field while a finger holds the player ball in slow
/// motion: it fades in on the press and out on the release, in real time. Drawn over the
/// world, under the user interface; decoration.
/// </summary>
public sealed class SlowMotionVignette : Renderer
{
    /// <summary>Seconds to fade fully in.</summary>
    public float fadeIn = 0.25f;

    /// <summary>Seconds to fade fully out.</summary>
    public float fadeOut = 0.45f;

    private readonly ListenerSubscriptions _listeners = new();
    private bool _held;
    private float _level;

    public SlowMotionVignette()
    {
        decoration = true;
        color = new Color(70, 150, 255, 125);
        sortingLayerName = SortingLayers.Overlay;
    }

    /// <summary>How far the veil is faded in, 0 to 1.</summary>
    public float Level => _level;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(EventManager.OnTouchStart, Press);
        _listeners.Add(EventManager.OnTouchEnd, Release);
    }

    protected override void OnDisable()
    {
        _listeners.RemoveAll();
        _held = false;
        _level = 0f;
        base.OnDisable();
    }

    private void Press() => _held = true;

    private void Release() => _held = false;

    protected override void Update()
    {
        bool slowing = _held && Player.Instance is { isStart: true, isEndGame: false, isDeath: false };
        float dt = Time.UnscaledDeltaTime;
        _level = slowing
            ? MathF.Min(1f, _level + (fadeIn > 0f ? dt / fadeIn : 1f))
            : MathF.Max(0f, _level - (fadeOut > 0f ? dt / fadeOut : 1f));
    }

    protected override void Draw(RenderContext context)
    {
        if (_level <= 0f)
        {
            return;
        }
        var sprite = ProceduralSprites.Vignette;
        var picture = context.Backend.PictureSize;
        float eased = _level * _level * (3f - 2f * _level);
        context.Backend.DrawTexture(sprite.GetTexture(context.Backend), sprite.SourceRect, new RectF(0f, 0f, picture.X, picture.Y), 0f, EffectiveColor.Fade(eased));
    }
}
