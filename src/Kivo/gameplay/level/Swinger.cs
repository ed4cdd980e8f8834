using System.Numerics;

namespace Kivo;

/// <summary>Swings a level piece about its own origin like a pendulum; hang the blade on a child below it.</summary>
public sealed class Swinger : KinematicMover
{
    /// <summary>Largest angle either side of the start, in degrees.</summary>
    public float amplitude = 45f;

    /// <summary>Seconds for a full swing there and back.</summary>
    public float period = 2f;

    protected override (Vector2 Position, float Angle) PoseAt(float seconds)
        => (StartPosition, StartAngle + amplitude * (2f * Wave(seconds, period) - 1f));
}
