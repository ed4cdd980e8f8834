using System.Numerics;

namespace BurstDrop.Engine.UI;

/// <summary>
/// Maps an element's local layout space onto canvas units: a per-axis scale and an offset
/// (UI elements scale and move but do not rotate).
/// </summary>
public readonly record struct UiMapping(Vector2 Scale, Vector2 Offset)
{
    public static readonly UiMapping Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => Offset + Scale * p;

    /// <summary>Maps a canvas point back into local space (a zero scale maps everything to the offset).</summary>
    public Vector2 Inverse(Vector2 p) => new(
        Scale.X == 0 ? 0 : (p.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (p.Y - Offset.Y) / Scale.Y);

    public UiRect Apply(UiRect r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This mapping after <paramref name="inner"/>: inner first, then this.</summary>
    public UiMapping Then(UiMapping inner) => new(Scale * inner.Scale, Offset + Scale * inner.Offset);
}
