using System.Numerics;
using BurstDrop.Engine;

namespace BurstDrop.Game.Bot;

/// <summary>
/// Where an obstacle's collider is now, as a circle or a turned box in world units, with the
/// motion of the body that carries it, so the bot can ask where it will be a moment later.
/// </summary>
internal readonly record struct ObstacleShape(bool IsCircle, Vector2 Centre, Vector2 HalfSize, float AngleDegrees, Vector2 Pivot, Vector2 Velocity, float SpinDegrees)
{
    /// <summary>The shape of a circle or box collider, or null for kinds the bot cannot picture.</summary>
    public static ObstacleShape? Of(Collider2D collider)
    {
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        float sx = MathF.Abs(scale.X);
        float sy = MathF.Abs(scale.Y);
        var centre3 = transform.TransformPoint(new Vector3(collider.offset, 0f));
        var centre = new Vector2(centre3.X, centre3.Y);
        var body = collider.AttachedBody;
        var pivot = body?.Position ?? centre;
        var velocity = body?.Velocity ?? Vector2.Zero;
        float spin = body?.AngularVelocity ?? 0f;
        return collider switch
        {
            CircleCollider2D circle => new ObstacleShape(true, centre, new Vector2(circle.radius * MathF.Max(sx, sy)), 0f, pivot, velocity, spin),
            BoxCollider2D box => new ObstacleShape(false, centre, new Vector2(box.size.X * sx, box.size.Y * sy) / 2f, transform.Angle, pivot, velocity, spin),
            _ => null,
        };
    }

    /// <summary>The shape <paramref name="seconds"/> from now if its body keeps its velocity and spin.</summary>
    public ObstacleShape After(float seconds)
    {
        if (Velocity == Vector2.Zero && SpinDegrees == 0f)
        {
            return this;
        }
        float turn = SpinDegrees * seconds;
        float radians = turn * MathF.PI / 180f;
        var arm = Centre - Pivot;
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        var turned = new Vector2(arm.X * cos - arm.Y * sin, arm.X * sin + arm.Y * cos);
        return this with { Centre = Pivot + turned + Velocity * seconds, AngleDegrees = AngleDegrees + turn, Pivot = Pivot + Velocity * seconds };
    }

    /// <summary>Distance from the point to the shape's edge; 0 inside.</summary>
    public float DistanceTo(Vector2 point)
    {
        var d = point - Centre;
        if (IsCircle)
        {
            return MathF.Max(0f, d.Length() - HalfSize.X);
        }
        float radians = -AngleDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        var outside = Vector2.Max(Vector2.Abs(local) - HalfSize, Vector2.Zero);
        return outside.Length();
    }
}
