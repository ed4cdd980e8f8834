/*
 * Sorts a ball's trigger contacts by the components on the other entity: obstacle, then end zone,
 * then income box. Solid collisions go only to the end-point effect.
 */
using BurstDrop.Engine;

namespace Kivo;

/// <summary>A spawned ball's contacts: obstacles blast it once, the end zone takes it in, income boxes collect it.</summary>
public sealed class BallCollider : Component
{
    private bool _isDestroy;
    private Body2D? _rigidbody;

    private Body2D Rigidbody => _rigidbody ??= GetComponent<Body2D>()!;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var entity = other.Entity;
        if (entity.GetComponent<IObstacle>() is { } obstacle)
        {
            // A ball may touch several obstacles before it is gone; the flag and the pending
            // destroy keep its quest count at one.
            if (_isDestroy || Entity.IsDestroyRequested)
            {
                return;
            }
            _isDestroy = true;
            QuestCount.Add(q => q.questDataBallBlasting, 1);
            obstacle.DestroyAction(Entity);
        }
        if (entity.GetComponent<EndGameController>() is { } zone)
        {
            zone.AddBall(Entity);
            StartSequence(BallContacts.FallDown(() => Rigidbody));
        }
        BallContacts.CollectIfIncomeBox(Entity, entity);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => BallContacts.PlayEndPointEffect(collision);
}
