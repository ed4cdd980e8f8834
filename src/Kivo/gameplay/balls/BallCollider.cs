using System.Numerics;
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
            StartSequence(FallDownCo());
        }
        if (entity.GetComponent<IncomeBox>() is { } box)
        {
            box.CreateGoldAction(Entity);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Entity;
        if (other.CompareTag(GameplayTags.EndGamePoint))
        {
            other.GetComponentInParent<EndGameController>()?.PlayPointEffect(other.Transform.Position);
        }
    }

    private IEnumerator<object?> FallDownCo()
    {
        var down = new Vector2(0f, -PlayerCollider.FALL_DOWN_SPEED);
        while (true)
        {
            Rigidbody.Velocity = down;
            yield return null;
        }
    }
}
