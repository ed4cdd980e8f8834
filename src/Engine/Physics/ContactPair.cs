using System.Numerics;

namespace BurstDrop.Engine.Physics;

/// <summary>Two colliders that touch (through one or more of their shapes), and what has been reported about them.</summary>
internal sealed class ContactPair
{
    public Collider2D A = null!;
    public Collider2D B = null!;
    public bool IsTrigger;

    /// <summary>Shape contacts between the two that currently touch.</summary>
    public int Touching;

    /// <summary>Queued events that still refer to this pair; it is reused only when none do.</summary>
    public int Queued;

    public bool InTable;
    public bool EnterDelivered;
    public long EnteredStep;
    public int StaySlot = -1;

    /// <summary>Grows on every reuse, so a stale reference can tell it is stale.</summary>
    public int Generation;

    public Vector2 Point;
    public Vector2 Normal;
    public Vector2 RelativeVelocity;

    public void Reset()
    {
        A = null!;
        B = null!;
        IsTrigger = false;
        Touching = 0;
        Queued = 0;
        InTable = false;
        EnterDelivered = false;
        EnteredStep = 0;
        StaySlot = -1;
        Generation++;
    }
}
