using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;

namespace Kivo;

/// <summary>
/// A pulsing warning glow around the deadly collider on this entity or its nearest ancestor:
/// soft light spread <see cref="spread"/> units past the collider's edge, added onto the picture.
/// It is decoration: the collider's own look is what must match it.
/// </summary>
public sealed class HazardGlow : Renderer
{
    /// <summary>How far the glow reaches past the collider's edge, in world units.</summary>
    public float spread = 0.28f;

    /// <summary>Pulses per second; 0 holds it steady.</summary>
    public float pulseRate = 1.6f;

    /// <summary>Brightness swing of the pulse, 0 to 1.</summary>
    public float pulseDepth = 0.35f;

    private Collider2D? _collider;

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
