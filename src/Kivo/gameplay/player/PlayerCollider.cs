using BurstDrop.Engine;
using Kivo.Core;

namespace Kivo;

/// <summary>The player ball's contacts: obstacles kill it while live, the end zone takes it in, income boxes collect it.</summary>
public sealed class PlayerCollider : Component
{
    /// <summary>Speed of the straight drop inside the end zone, in units per second.</summary>
    public const float FALL_DOWN_SPEED = BallContacts.FALL_DOWN_SPEED;

    private Player? _player;
    private Body2D? _rigidbody;

    private Player Player => _player ??= GetComponent<Player>()!;

    private Body2D Rigidbody => _rigidbody ??= GetComponent<Body2D>()!;

    // The start camera makes the ball live before the first press; a death then could decide
    // nothing (the stage is decided only once the level runs) and would leave the level stuck.
    private static bool LevelRunning => LevelManager.Instance is not { } levels || levels.IsLevelStarted;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var entity = other.Entity;
        if (entity.GetComponent<IObstacle>() is { } obstacle && Player.isStart && LevelRunning)
        {
            if (Transform.ChildCount > 0)
            {
                obstacle.DestroyAction(Transform.GetChild(0).Entity);
            }
            Player.killedBy = entity;
            GameManager.Instance?.CompeleteStage(false);
            Player.rigidBody.Simulated = false;
            Player.isDeath = true;
        }
        if (entity.GetComponent<EndGameController>() is { } zone)
        {
            zone.AddBall(Entity);
            zone.EnableEndGameCamera();
            zone.isPlayer = true;
            Player.playerControl?.SetActive(false);
            if (Player.Instance is { } player)
            {
                player.isEndGame = true;
            }
            StartSequence(BallContacts.FallDown(() => Rigidbody));
        }
        BallContacts.CollectIfIncomeBox(Entity, entity);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => BallContacts.PlayEndPointEffect(collision);
}
