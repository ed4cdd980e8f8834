using System.Numerics;

namespace BurstDrop.Engine;

/// <summary>
/// A solid contact as the receiving component sees it. The engine reuses one instance per
/// callback: read it during the callback, do not keep it.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The collider of the other entity.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>A world point where the two touch.</summary>
    public Vector2 Point { get; internal set; }

    /// <summary>Unit vector from the other collider towards the receiver (the way the receiver is pushed).</summary>
    public Vector2 Normal { get; internal set; }

    /// <summary>The other body's velocity minus the receiver's, when the contact began.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>The other collider's entity.</summary>
    public Entity Entity => Collider.Entity;

    /// <summary>The other collider's body, or null when it stands alone.</summary>
    public Body2D? Body => Collider.AttachedBody;
}
