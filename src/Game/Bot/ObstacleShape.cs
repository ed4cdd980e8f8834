using System.Numerics;
using BurstDrop.Engine;
using Kivo;

namespace BurstDrop.Game.Bot;

/// <summary>
/// Where an obstacle's collider is now, as a circle or a turned box in world units, with the
/// motion of the body that carries it, so the bot can ask where it will be a moment later. A
/// piece driven by a mover follows the mover's own path exactly; anything else keeps its velocity.
/// </summary>
internal readonly record struct ObstacleShape(bool IsCircle, Vector2 Centre, Vector2 HalfSize, float AngleDegrees, Vector2 Pivot, Vector2 Velocity, float SpinDegrees)
{
    /// <summary>The mover that drives the piece, if one does; its path is known ahead.</summary>
    public KinematicMover? Mover { get; init; }

    /// <summary>What switches the piece on and off, if anything does.</summary>
    public ITimedHazard? Timer { get; init; }

    /// <summary>Whether the piece will be deadly <paramref name="seconds"/> from now.</summary>
    public bool DeadlyAfter(float seconds) => Timer is not { } timer || timer.DeadlyAfter(seconds);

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
        var mover = collider.Entity.GetComponentInParent<KinematicMover>();
        if (mover is not null)
        {
            pivot = Flat(mover.Transform.Position);
        }
        ObstacleShape? shape = collider switch
        {
            CircleCollider2D circle => new ObstacleShape(true, centre, new Vector2(circle.radius * MathF.Max(sx, sy)), 0f, pivot, velocity, spin),
            BoxCollider2D box => new ObstacleShape(false, centre, new Vector2(box.size.X * sx, box.size.Y * sy) / 2f, transform.Angle, pivot, velocity, spin),
            _ => null,
        };
        if (shape is not { } found)
        {
            return null;
        }
        return found with { Mover = mover, Timer = collider.Entity.GetComponentInParent<ITimedHazard>() };
    }

    /// <summary>The shape <paramref name="seconds"/> from now if its body keeps its velocity and spin.</summary>
    public ObstacleShape After(float seconds)
    {
        if (Mover is { IsAlive: true } mover)
        {
            return Moved(mover, seconds);
        }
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

    // The mover's pose then, carried to the collider: the collider turns with the mover about the mover's origin.
    private ObstacleShape Moved(KinematicMover mover, float seconds)
    {
        var (local, angle) = mover.PoseAfter(seconds);
        var parent = mover.Transform.Parent;
        var origin = parent is null ? local : Flat(parent.TransformPoint(new Vector3(local, 0f)));
        float turn = angle - mover.Transform.LocalAngle;
        var arm = Rotate(Centre - Pivot, turn);
        return this with { Centre = origin + arm, AngleDegrees = AngleDegrees + turn, Pivot = origin, Mover = null, Timer = null };
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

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
