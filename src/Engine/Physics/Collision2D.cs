using System.Numerics;

namespace BurstDrop.Engine;

/// <summary>A solid contact as the receiving component sees it.</summary>
public sealed class Collision2D
{
    /// <summary>The collider of the other entity.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    public Vector2 Point { get; internal set; }

    public Vector2 Normal { get; internal set; }

    public Vector2 RelativeVelocity { get; internal set; }

    public Entity Entity => Collider.Entity;
}
