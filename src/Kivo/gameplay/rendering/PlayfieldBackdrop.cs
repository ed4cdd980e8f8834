using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;

namespace Kivo;

/// <summary>
/// The play field's back wall, <see cref="size"/> units centred on the entity: a shade that
/// deepens down the course, two layers of soft lights that slide past slower than the pieces
/// (far ones slowest), and shadow along the side walls. Decoration.
/// </summary>
public sealed class PlayfieldBackdrop : Renderer
{
    public Vector2 size = new(7.6f, 40f);

    /// <summary>How much lighter the top is and darker the bottom, 0 to 1.</summary>
    public float depthShade = 0.22f;

    private const float FarDrift = 0.35f;
    private const float NearDrift = 0.7f;

    public PlayfieldBackdrop()
    {
        decoration = true;
        color = new Color(79, 85, 184);
    }

    protected override void Draw(RenderContext context)
    {
        var center = WorldPosition2D;
        if (!context.IsVisible(center, size.Length() / 2f))
        {
            return;
        }
        var backend = context.Backend;
        var topLeft = context.ToPicture(center + new Vector2(-size.X / 2f, size.Y / 2f));
        var area = new RectF(topLeft.X, topLeft.Y, context.ToPixels(size.X), context.ToPixels(size.Y));
        var baseColor = EffectiveColor;
        backend.FillGradient(area, Shade(baseColor, depthShade * 0.6f), Shade(baseColor, -depthShade));
        backend.PushClip(area);
        var view = context.View;
        var glow = ProceduralSprites.Glow;
        var texture = glow.GetTexture(backend);
        Lights(context, texture, glow, center, FarDrift, cell: 2.6f, radius: 1.5f, new Color(150, 170, 255, 34), view.Center);
        Lights(context, texture, glow, center, NearDrift, cell: 1.7f, radius: 0.55f, new Color(210, 200, 255, 30), view.Center);
        SideShadows(context, area);
        backend.PopClip();
    }

    /// <summary>Soft lights on a jittered grid, slid by part of the view's motion so they seem far behind.</summary>
    private void Lights(RenderContext context, TextureHandle texture, Sprite glow, Vector2 center, float drift, float cell, float radius, Color tint, Vector2 viewCenter)
    {
        var visible = context.View.VisibleWorldRect;
        // A layer drawn at p appears at p + viewCenter * (1 - drift): it moves only `drift` as fast as the world.
        var shift = viewCenter * (1f - drift);
        int x0 = (int)MathF.Floor((MathF.Max(visible.X, center.X - size.X / 2f) - shift.X - radius) / cell);
        int x1 = (int)MathF.Ceiling((MathF.Min(visible.Right, center.X + size.X / 2f) - shift.X + radius) / cell);
        int y0 = (int)MathF.Floor((visible.Y - shift.Y - radius) / cell);
        int y1 = (int)MathF.Ceiling((visible.Bottom - shift.Y + radius) / cell);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                uint h = Hash(x, y, drift);
                if ((h & 3) == 0)
                {
                    continue;
                }
                var jitter = new Vector2(((h >> 4) & 255) / 255f, ((h >> 12) & 255) / 255f);
                float scale = 0.6f + ((h >> 20) & 255) / 255f * 0.8f;
                var p = new Vector2(x + jitter.X, y + jitter.Y) * cell + shift;
                float d = context.ToPixels(2f * radius * scale);
                context.Backend.DrawTexture(texture, glow.SourceRect, RectF.FromCenter(context.ToPicture(p), new Vector2(d)), 0f, tint);
            }
        }
    }

    private void SideShadows(RenderContext context, RectF area)
    {
        float band = context.ToPixels(0.12f);
        for (int i = 0; i < 4; i++)
        {
            var shadow = new Color(20, 18, 60, (byte)(56 - i * 13));
            context.Backend.FillRect(new RectF(area.X + i * band, area.Y, band, area.Height), shadow);
            context.Backend.FillRect(new RectF(area.Right - (i + 1) * band, area.Y, band, area.Height), shadow);
        }
    }

    private static Color Shade(Color c, float amount) => amount >= 0f
        ? Color.Lerp(c, new Color(255, 255, 255, c.A), amount)
        : Color.Lerp(c, new Color(10, 8, 40, c.A), -amount);

    private static uint Hash(int x, int y, float salt)
    {
        uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(salt * 1000f) * 83492791u;
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return h;
    }
}
