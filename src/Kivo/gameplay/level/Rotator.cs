using System.Numerics;

namespace Kivo;

/// <summary>Turns a level piece at a steady rate, like a saw blade or a turnstile.</summary>
public sealed class Rotator : KinematicMover
{
    /// <summary>Degrees per second; positive turns counter-clockwise.</summary>
    public float degreesPerSecond = 90f;

    protected override (Vector2 Position, float Angle) PoseAt(float seconds)
        => (StartPosition, StartAngle + degreesPerSecond * seconds);
}
