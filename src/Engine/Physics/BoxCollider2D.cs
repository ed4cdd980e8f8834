using System.Numerics;
using BurstDrop.Engine.Physics;

namespace BurstDrop.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on the entity's origin plus the offset, turned with the entity.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    private protected override void BuildShapes(ShapeBuilder shapes)
    {
        var h = Vector2.Abs(size) / 2f;
        if (h.X <= 0f || h.Y <= 0f)
        {
            throw new InvalidOperationException($"{this}: a box needs a positive size, not {size}.");
        }
        ReadOnlySpan<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        shapes.AddPolygon(corners);
    }
}
