using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;

namespace Kivo;

/// <summary>
/// A shaded ball whose surface marks turn with the entity's full 3D rotation: a mark rolls over
/// the rim and comes back round the far side, so a spun skin reads as a rolling sphere rather
/// than a flat picture. The light stays fixed; only the marks move.
/// </summary>
public sealed class SpinningBallRenderer : Renderer
{
    public float radius = 0.5f;

    /// <summary>Colour of the surface marks.</summary>
    public Color markColor = new(255, 255, 255, 230);

    /// <summary>Number of marks spread evenly over the sphere.</summary>
    public int markCount = 12;

    /// <summary>Radius of a mark seen face on, as a share of the ball's radius.</summary>
    public float markSize = 0.2f;

    private Vector3[] _marks = [];

    protected override void Draw(RenderContext context)
    {
        var scale = WorldScale2D;
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var center = WorldPosition2D;
        if (!context.IsVisible(center, r))
        {
            return;
        }
        float d = context.ToPixels(2f * r);
        var image = ProceduralSprites.BallFor(d);
        var picture = context.ToPicture(center);
        context.Backend.DrawTexture(image.GetTexture(context.Backend), image.SourceRect, RectF.FromCenter(picture, new Vector2(d, d)), 0f, EffectiveColor);
        DrawMarks(context, picture, d / 2f);
    }

    /// <summary>Where a mark sits on the unit sphere in the ball's own frame.</summary>
    internal static Vector3 MarkPoint(int index, int count)
    {
        // Golden-angle spiral: even cover without clumps at the poles.
        float y = 1f - (2f * index + 1f) / count;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        float angle = index * 2.39996323f;
        return new Vector3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
    }

    /// <summary>The mark's place as seen: x right, y up, z toward the viewer (z ≤ 0 is hidden behind the ball).</summary>
    internal Vector3 SeenMark(int index) => Vector3.Transform(Marks()[index], Transform.Rotation);

    private Vector3[] Marks()
    {
        int count = Math.Max(0, markCount);
        if (_marks.Length != count)
        {
            _marks = new Vector3[count];
            for (int i = 0; i < count; i++)
            {
                _marks[i] = MarkPoint(i, count);
            }
        }
        return _marks;
    }

    private void DrawMarks(RenderContext context, Vector2 picture, float radiusPixels)
    {
        var marks = Marks();
        var rotation = Transform.Rotation;
        float markPixels = markSize * radiusPixels;
        for (int i = 0; i < marks.Length; i++)
        {
            var seen = Vector3.Transform(marks[i], rotation);
            if (seen.Z <= 0.05f)
            {
                continue;
            }
            // Picture y runs down. Marks near the rim shrink and fade as they turn away.
            var at = picture + new Vector2(seen.X, -seen.Y) * radiusPixels * (1f - markSize * 0.5f);
            var tint = markColor with { A = (byte)(markColor.A * MathF.Min(1f, seen.Z * 1.6f)) };
            context.Backend.FillCircle(at, markPixels * (0.35f + 0.65f * seen.Z), tint);
        }
    }
}
