using System.Numerics;

namespace Kivo.Utilities;

/// <summary>An axis-aligned box given by its centre and its extents (half its size on each axis).</summary>
public struct Bounds(Vector3 center, Vector3 extents)
{
    public Vector3 Center = center;
    public Vector3 Extents = extents;

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public readonly Vector3 Size => Extents * 2;

    /// <summary>Grows the box to contain <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point)
    {
        var lo = Vector3.Min(Min, point);
        var hi = Vector3.Max(Max, point);
        Center = lo + (hi - lo) / 2;
        Extents = (hi - lo) / 2;
    }
}
