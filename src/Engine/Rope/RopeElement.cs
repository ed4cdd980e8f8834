using System.Numerics;
using BurstDrop.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;

namespace BurstDrop.Engine.Rope;

/// <summary>One structural element of a rope: a short link between two joints, in order along the rope.</summary>
public sealed class RopeElement
{
    internal RopeElement(int index, Body body, Fixture fixture)
    {
        Index = index;
        Body = body;
        Fixture = fixture;
    }

    /// <summary>Place along the rope, 0 at the start anchor.</summary>
    public int Index { get; }

    /// <summary>True once the rope was torn at the start of this element.</summary>
    public bool TornBefore { get; internal set; }

    /// <summary>Centre of the link in world units.</summary>
    public Vector2 Position => Body.Position.ToNumerics();

    /// <summary>World point where the link joins the previous one (or the start anchor).</summary>
    public Vector2 Start => Body.GetWorldPoint(new Vector2(-HalfLength, 0).ToAether()).ToNumerics();

    /// <summary>World point where the link joins the next one (or the end anchor).</summary>
    public Vector2 End => Body.GetWorldPoint(new Vector2(HalfLength, 0).ToAether()).ToNumerics();

    /// <summary>Linear velocity of the link.</summary>
    public Vector2 Velocity => Body.LinearVelocity.ToNumerics();

    internal Body Body { get; }

    internal Fixture Fixture { get; }

    internal float HalfLength { get; set; }

    /// <summary>Half of the length the collision shape was last built for.</summary>
    internal float ShapeHalfLength { get; set; }
}
