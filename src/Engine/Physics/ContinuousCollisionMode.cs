namespace BurstDrop.Engine.Physics;

/// <summary>Which bodies get time-of-impact sweeps so fast movers do not pass through thin shapes.</summary>
public enum ContinuousCollisionMode
{
    /// <summary>No sweeps at all: cheapest; fast small bodies may tunnel through thin shapes.</summary>
    Off = 0,

    /// <summary>Only bodies marked <see cref="Body2D.continuous"/> are swept against static and kinematic shapes (bullets also against dynamic ones).</summary>
    MarkedBodies = 1,

    /// <summary>Every dynamic body is swept against static and kinematic shapes: the physics library's own default.</summary>
    AllBodies = 2,
}
