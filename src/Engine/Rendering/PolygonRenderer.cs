/*
 * Moves each local point through the entity's transform into picture pixels, then fills the
 * outline with one backend call.
 */
using System.Numerics;

namespace BurstDrop.Engine.Rendering;

/// <summary>A filled convex polygon; <see cref="points"/> are in the entity's local space, in order.</summary>
public sealed class PolygonRenderer : Renderer
{
    public Vector2[] points = [new(0f, 0.5f), new(0.5f, -0.5f), new(-0.5f, -0.5f)];

    protected internal override void Draw(RenderContext context)
    {
        // Fewer than three points enclose no area.
        if (points.Length < 3)
        {
            return;
        }
        // Up to 64 points stay on the stack, avoiding a heap allocation per draw; larger polygons
        // use an array to bound stack use.
        Span<Vector2> picture = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var w = Transform.TransformPoint(new Vector3(points[i], 0f));
            picture[i] = context.ToPicture(new Vector2(w.X, w.Y));
        }
        context.Backend.FillPolygon(picture, EffectiveColor);
    }
}
