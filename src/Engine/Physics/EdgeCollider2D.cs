using System.Numerics;
using BurstDrop.Engine.Physics;

namespace BurstDrop.Engine;

/// <summary>An open line through <see cref="points"/> (local units): ramps, walls and floors with no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    public Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    private protected override void BuildShapes(ShapeBuilder shapes) => shapes.AddChain(points);
}
