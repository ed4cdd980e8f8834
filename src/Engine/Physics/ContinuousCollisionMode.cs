namespace BurstDrop.Engine.Physics;

/// <summary>Which bodies get time-of-impact sweeps so fast movers do not pass through thin shapes.</summary>
public enum ContinuousCollisionMode
{
    /// <summary>No sweeps at all: cheapest; fast small bodies may tunnel through thin shapes.</summary>
    Off = 0,

    /// <summary>
    /// Only bodies marked <see cref="Body2D.continuous"/> are swept (by a ray from where the step
    /// began to where it ended) against static and kinematic solid shapes; everything else steps plainly.
    /// </summary>
    MarkedBodies = 1,

    /// <summary>
    /// The physics library's own time-of-impact pass for every dynamic body: its default, and about
    /// twice the cost of a step without it. The switch is process-wide in the library; the world
    /// sets it before each of its steps.
    /// </summary>
    AllBodies = 2,
}
