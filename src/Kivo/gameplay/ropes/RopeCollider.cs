using BurstDrop.Engine;

namespace Kivo;

/// <summary>Turns the rope's trigger contacts into its count: balls and the player inside the area are on the rope.</summary>
public sealed class RopeCollider : Component
{
    private Rope? _rope;

    private Rope? Rope => _rope ??= GetComponentInParent<Rope>();

    protected override void OnTriggerEnter2D(Collider2D other) => Count(other, add: true);

    // Every ball resting on the rope stays every step: one already counted needs no second look
    // at what it is, which its entry settled.
    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (Rope?.Recount(other.Entity) != true)
        {
            Count(other, add: true);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other) => Count(other, add: false);

    private void Count(Collider2D other, bool add)
    {
        var rope = Rope;
        if (rope is null)
        {
            return;
        }
        var entity = other.Entity;
        if (entity.GetComponent<Ball>() is not null && !rope.isCutting)
        {
            Apply(rope, entity, add);
        }
        if (entity.GetComponent<Player>() is not null && !rope.isCutting)
        {
            Apply(rope, entity, add);
        }
    }

    private static void Apply(Rope rope, Entity entity, bool add)
    {
        if (add)
        {
            rope.AddBall(entity);
        }
        else
        {
            rope.RemoveBall(entity);
        }
    }
}
