using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Rope;

namespace Kivo;

/// <summary>
/// Draws a rope through its links as a cord, piece by piece, so a torn rope shows two loose ends
/// rather than a line across the gap.
/// </summary>
public sealed class RopePiecesRenderer : Renderer
{
    /// <summary>Thickness in world units.</summary>
    public float width = 0.12f;

    /// <summary>Edge drawn under the core so the cord reads against any background.</summary>
    public Color edgeColor = new(0, 0, 0, 90);

    public float edgeWidth = 0.025f;

    private readonly List<Vector2> _points = [];
    private readonly List<int> _pieceStarts = [];
    private RopeBody? _rope;

    private RopeBody? RopeBody => _rope ??= GetComponentInParent<RopeBody>();

    protected override void Draw(RenderContext context)
    {
        var rope = RopeBody;
        if (rope is null || !rope.IsAlive)
        {
            return;
        }
        _points.Clear();
        _pieceStarts.Clear();
        rope.GetPoints(_points, _pieceStarts);
        if (edgeColor.A > 0 && edgeWidth > 0f)
        {
            DrawPieces(context, context.ToPixels(width + 2f * edgeWidth), edgeColor);
        }
        DrawPieces(context, context.ToPixels(width), EffectiveColor);
    }

    private void DrawPieces(RenderContext context, float pixels, Color color)
    {
        var backend = context.Backend;
        for (int p = 0; p < _pieceStarts.Count; p++)
        {
            int from = _pieceStarts[p];
            int to = p + 1 < _pieceStarts.Count ? _pieceStarts[p + 1] : _points.Count;
            var previous = context.ToPicture(_points[from]);
            for (int i = from + 1; i < to; i++)
            {
                var current = context.ToPicture(_points[i]);
                backend.DrawLine(previous, current, pixels, color);
                if (pixels >= 3f)
                {
                    backend.FillCircle(current, pixels / 2f, color);
                }
                previous = current;
            }
        }
    }
}
