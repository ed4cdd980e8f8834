using System.Numerics;
using BurstDrop.Engine.Physics;

namespace BurstDrop.Engine;

/// <summary>A disc of <see cref="radius"/> around the entity's origin plus the offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    private protected override void BuildShapes(ShapeBuilder shapes) => shapes.AddCircle(Vector2.Zero, radius);
}
