using System.Numerics;
using BurstDrop.Engine.Physics;

namespace BurstDrop.Engine.Tests.Physics;

/// <summary>Records every contact callback its entity receives, with the physics step it came in.</summary>
internal sealed class ContactProbe : Component
{
    public readonly List<ContactRecord> Records = [];

    public IEnumerable<ContactRecord> Of(string kind) => Records.Where(r => r.Kind == kind);

    protected internal override void OnTriggerEnter2D(Collider2D other) => Add("enter", other);

    protected internal override void OnTriggerStay2D(Collider2D other) => Add("stay", other);

    protected internal override void OnTriggerExit2D(Collider2D other) => Add("exit", other);

    protected internal override void OnCollisionEnter2D(Collision2D collision)
        => Records.Add(new ContactRecord("collision", collision.Collider, Step(), true, collision.Point, collision.Normal, collision.OtherCollider));

    private void Add(string kind, Collider2D other)
        // Whether the other entity's components are still reachable (ropes count balls by them).
        => Records.Add(new ContactRecord(kind, other, Step(), other.Entity.GetComponent<ContactProbe>() is not null, default, default, null));

    private long Step() => PhysicsWorld.For(Runtime).StepCount;
}

internal sealed record ContactRecord(string Kind, Collider2D Other, long Step, bool OtherReachable, Vector2 Point, Vector2 Normal, Collider2D? Own);
