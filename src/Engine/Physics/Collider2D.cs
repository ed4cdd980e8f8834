namespace BurstDrop.Engine;

/// <summary>
/// Base of the 2D colliders. The physics subsystem fills in shapes, bodies and contacts; the
/// component hooks name the other collider so its entity can be reached.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps but does not push back.</summary>
    public bool isTrigger;
}
