namespace BurstDrop.Engine;

/// <summary>How a body moves: under forces, along a path set by code, or not at all.</summary>
public enum BodyType2D
{
    /// <summary>Moved by gravity, contacts, velocity and impulses.</summary>
    Dynamic = 0,

    /// <summary>Moved only by code (its velocity or its transform); pushes dynamic bodies, is not pushed.</summary>
    Kinematic = 1,

    /// <summary>Does not move on its own; follows its transform when code moves it.</summary>
    Static = 2,
}
