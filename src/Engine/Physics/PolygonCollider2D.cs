using System.Numerics;
using BurstDrop.Engine.Physics;

namespace BurstDrop.Engine;

/// <summary>A closed outline through <see cref="points"/> (local units); concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)];

    private protected override void BuildShapes(ShapeBuilder shapes) => shapes.AddPolygon(points);
}
