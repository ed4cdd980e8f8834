using System.Globalization;
using System.Numerics;

namespace BurstDrop.Engine.Content;

/// <summary>
/// Reports colliders the physics world cannot simulate: zero or huge sizes
/// once every scale above them is applied, and values that are not numbers. A zero-size box
/// throws when its level runs, and a box of 1e30 units keeps the level from ever starting.
/// </summary>
public sealed class ColliderSizeRule : IContentRule
{
    public string Name => "collider sizes";

    public void Check(ContentRuleContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var collider in context.Components<Collider2D>())
        {
            var scale = collider.Entity.Transform.LossyScale;
            var across = Across(collider, new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
            if (across is not { } size)
            {
                continue;
            }
            string? problem = Problem(size, collider.offset);
            if (problem is not null)
            {
                context.Report(context.LocationOf(collider),
                    $"{collider.GetType().Name} is {Text(size.X)} x {Text(size.Y)} units across after the scale {Text(scale.X)} x {Text(scale.Y)}: {problem}");
            }
        }
    }

    /// <summary>The collider's extent in world units; null for a shape this rule does not know.</summary>
    private static Vector2? Across(Collider2D collider, Vector2 scale) => collider switch
    {
        BoxCollider2D box => new Vector2(MathF.Abs(box.size.X), MathF.Abs(box.size.Y)) * scale,
        CircleCollider2D circle => new Vector2(2f * MathF.Abs(circle.radius)) * MathF.Max(scale.X, scale.Y),
        PolygonCollider2D polygon => Extent(polygon.points) * scale,
        // An edge is a line: its length is what must be sane, so its thin side takes the long one.
        EdgeCollider2D edge => new Vector2(Longer(Extent(edge.points) * scale)),
        _ => null,
    };

    private static float Longer(Vector2 v) => MathF.Max(v.X, v.Y);

    private static Vector2 Extent(Vector2[]? points)
    {
        if (points is not { Length: > 0 })
        {
            return Vector2.Zero;
        }
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return max - min;
    }

    private static string? Problem(Vector2 size, Vector2 offset)
    {
        if (!float.IsFinite(size.X) || !float.IsFinite(size.Y) || !float.IsFinite(offset.X) || !float.IsFinite(offset.Y))
        {
            return "its size, scale or offset is not a number";
        }
        if (size.X < ContentLimits.MinColliderSize || size.Y < ContentLimits.MinColliderSize)
        {
            return $"a collider is at least {Text(ContentLimits.MinColliderSize)} units across";
        }
        if (size.X > ContentLimits.MaxColliderSize || size.Y > ContentLimits.MaxColliderSize
            || MathF.Abs(offset.X) > ContentLimits.MaxColliderSize || MathF.Abs(offset.Y) > ContentLimits.MaxColliderSize)
        {
            return $"a collider is at most {Text(ContentLimits.MaxColliderSize)} units across and offset";
        }
        return null;
    }

    private static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
