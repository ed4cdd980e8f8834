using System.Numerics;

namespace Kivo;

/// <summary>Moves a level piece to and fro between where it starts and an offset from there.</summary>
public sealed class SlideMover : KinematicMover
{
    /// <summary>The far end of the travel, relative to the start.</summary>
    public Vector2 travel = new(2f, 0f);

    /// <summary>Seconds for a full trip out and back.</summary>
    public float period = 2f;

    protected override (Vector2 Position, float Angle) PoseAt(float seconds)
        => (StartPosition + travel * Wave(seconds, period), StartAngle);
}
