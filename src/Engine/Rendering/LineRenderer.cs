using System.Numerics;

namespace BurstDrop.Engine.Rendering;

/// <summary>A thick polyline through <see cref="points"/> (local to the entity unless <see cref="useWorldSpace"/>).</summary>
public sealed class LineRenderer : Renderer
{
    public Vector2[] points = [];

    /// <summary>Thickness in world units.</summary>
    public float width = 0.08f;

    public bool loop;

    public bool useWorldSpace;

    protected internal override void Draw(RenderContext context)
    {
        var list = context.BorrowPoints();
        foreach (var p in points)
        {
            if (useWorldSpace)
            {
                list.Add(p);
            }
            else
            {
                var w = Transform.TransformPoint(new Vector3(p, 0f));
                list.Add(new Vector2(w.X, w.Y));
            }
        }
        PolylineDrawing.Draw(context, list, context.ToPixels(width), EffectiveColor, loop);
    }
}
