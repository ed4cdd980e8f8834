using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// A pulsing warning glow around the deadly collider on this entity or its nearest ancestor:
/// soft light spread <see cref="spread"/> units past the collider's edge, added onto the picture.
/// It is decoration: the collider's own look is what must match it. When the player ball dies
/// touching this collider the glow flares for <see cref="flareSeconds"/>, so the player sees
/// what killed it.
/// </summary>
public sealed class HazardGlow : Renderer
{
    /// <summary>How far the glow reaches past the collider's edge, in world units.</summary>
    public float spread = 0.28f;

    /// <summary>Pulses per second; 0 holds it steady.</summary>
    public float pulseRate = 1.6f;

    /// <summary>Brightness swing of the pulse, 0 to 1.</summary>
    public float pulseDepth = 0.35f;

    /// <summary>How long the glow flares after it killed the player ball, in real seconds.</summary>
    public float flareSeconds = 1.4f;

    private Collider2D? _collider;
    private readonly ListenerSubscriptions _listeners = new();
    private float _flare;

    /// <summary>True while the glow flares over the player ball it killed.</summary>
    public bool IsFlaring => _flare > 0f;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_listeners.TryBeginWhenManagersPresent())
        {
            _listeners.Add(GameManager.Instance?.OnStageFail, OnStageFail);
        }
    }

    protected override void OnDisable()
    {
        _listeners.RemoveAll();
        _flare = 0f;
        base.OnDisable();
    }

    protected override void Update()
    {
        if (_flare > 0f)
        {
            _flare = MathF.Max(0f, _flare - Time.UnscaledDeltaTime);
        }
    }

    /// <summary>Flares when the failing player ball lies on this collider (its centre or its rim): it touched it this step.</summary>
    private void OnStageFail()
    {
        var collider = _collider ??= GetComponentInParent<Collider2D>();
        if (collider is null || Player.Instance is not { } player)
        {
            return;
        }
        var p = player.Transform.Position;
        var centre = new Vector2(p.X, p.Y);
        const float rim = 0.32f;
        for (int i = -1; i < 8; i++)
        {
            var at = i < 0 ? centre : centre + new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f)) * rim;
            if (collider.OverlapPoint(at))
            {
                _flare = flareSeconds;
                return;
            }
        }
    }

    public HazardGlow()
    {
        decoration = true;
        color = new Color(255, 61, 127, 170);
        sortingOrder = 2;
    }

    protected override void Draw(RenderContext context)
    {
        var collider = _collider ??= GetComponentInParent<Collider2D>();
        if (collider is null || !collider.IsAlive || !collider.IsActiveAndEnabled)
        {
            return;
        }
        float t = Runtime.Time.UnscaledTime;
        float pulse = 1f - pulseDepth * 0.5f * (1f + MathF.Sin(t * pulseRate * 2f * MathF.PI + InstanceId));
        var tint = color.Fade(pulse);
        float spread = this.spread;
        if (_flare > 0f)
        {
            // A hot flare, blinking as it dies away.
            float k = _flare / MathF.Max(flareSeconds, 0.001f);
            float blink = 0.75f + 0.25f * MathF.Cos(t * 18f);
            tint = Color.Lerp(tint, new Color(255, 235, 150, 255), k * blink);
            spread *= 1f + 1.2f * k;
        }
        var glow = ProceduralSprites.Glow;
        var texture = glow.GetTexture(context.Backend);
        var backend = context.Backend;
        backend.SetBlendMode(BlendMode.Additive);
        var scale = collider.Transform.LossyScale;
        switch (collider)
        {
            case CircleCollider2D circle:
            {
                var c = World(collider, Vector2.Zero);
                float r = circle.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) + spread;
                if (context.IsVisible(c, r))
                {
                    float d = context.ToPixels(2f * r * 1.15f);
                    backend.DrawTexture(texture, glow.SourceRect, RectF.FromCenter(context.ToPicture(c), new Vector2(d)), 0f, tint);
                }
                break;
            }
            case BoxCollider2D box:
            {
                // Discs along the long axis, overlapping enough that their sum reads as one even band.
                var size = new Vector2(box.size.X * MathF.Abs(scale.X), box.size.Y * MathF.Abs(scale.Y));
                bool alongX = size.X >= size.Y;
                float length = alongX ? size.X : size.Y;
                float thickness = (alongX ? size.Y : size.X) + 2f * spread;
                var a = World(collider, alongX ? new Vector2(-box.size.X / 2f, 0f) : new Vector2(0f, -box.size.Y / 2f));
                var b = World(collider, alongX ? new Vector2(box.size.X / 2f, 0f) : new Vector2(0f, box.size.Y / 2f));
                if (!context.IsVisible((a + b) / 2f, length / 2f + thickness))
                {
                    break;
                }
                float step = thickness / 4f;
                int n = Math.Max(2, (int)MathF.Ceiling(length / step) + 1);
                var each = tint.Fade(0.3f);
                float d = context.ToPixels(thickness * 1.2f);
                for (int i = 0; i < n; i++)
                {
                    var p = Vector2.Lerp(a, b, i / (float)(n - 1));
                    backend.DrawTexture(texture, glow.SourceRect, RectF.FromCenter(context.ToPicture(p), new Vector2(d)), 0f, each);
                }
                break;
            }
        }
        backend.SetBlendMode(BlendMode.Alpha);
    }

    private static Vector2 World(Collider2D collider, Vector2 local)
    {
        var w = collider.Transform.TransformPoint(new Vector3(local + collider.offset, 0f));
        return new Vector2(w.X, w.Y);
    }
}
