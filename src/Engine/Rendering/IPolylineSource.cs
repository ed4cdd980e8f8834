using System.Numerics;

namespace BurstDrop.Engine.Rendering;

/// <summary>Gives the points of a line in world units each frame (a rope's links, for example).</summary>
public interface IPolylineSource
{
    /// <summary>Appends the current points, in order, to <paramref name="points"/> (already cleared).</summary>
    void GetPoints(List<Vector2> points);
}
