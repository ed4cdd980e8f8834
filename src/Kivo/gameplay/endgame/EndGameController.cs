using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// The end-of-level zone: keeps the balls that entered it until the income boxes collect them,
/// raises its camera when the player arrives or the stage is won, and wins the stage when its last ball is collected
/// after the player came in. A ball that leaves the list another way (blasted inside the zone) is
/// not waited for, and once the player is in, a zone that collects nothing for
/// <see cref="STUCK_SECONDS"/> wins with what is left: those balls lie on a ledge for good, and
/// with the player collected no rope can end the stage any more.
/// </summary>
public sealed class EndGameController : Component
{
    public const int END_CAMERA_PRIORITY = 12;
    public const float POINT_EFFECT_SECONDS = 1.2f;

    /// <summary>Game seconds without a collection, once the player is in, after which what is left in the zone is taken as stuck.</summary>
    public const float STUCK_SECONDS = 3f;

    [Authored] private VirtualCamera? _endGameCamera = null;
    public Entity? pigObject;
    public List<Entity> _allBalls = [];
    public bool isEndGameCamera;
    public bool isPlayer;
    private readonly ListenerSubscriptions _listeners = new();
    private float _sinceCollection;

    // A stage won without the player coming in (the last rope torn with the player alive) still
    // ends on the zone, so the success view shows the boxes taking the crowd.
    protected override void OnEnable()
    {
        if (_listeners.TryBeginWhenManagersPresent())
        {
            _listeners.Add(GameManager.Instance?.OnStageSuccess, EnableEndGameCamera);
        }
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    public void EnableEndGameCamera()
    {
        if (isEndGameCamera)
        {
            return;
        }
        isEndGameCamera = true;
        if (_endGameCamera is not null)
        {
            _endGameCamera.Priority = END_CAMERA_PRIORITY;
        }
    }

    public void AddBall(Entity ball)
    {
        if (!_allBalls.Contains(ball))
        {
            _allBalls.Add(ball);
        }
    }

    public void RemoveBall(Entity ball)
    {
        if (!_allBalls.Remove(ball))
        {
            return;
        }
        _sinceCollection = 0f;
        if (_allBalls.Count == 0 && isPlayer)
        {
            GameManager.Instance?.CompeleteStage(true);
        }
    }

    protected override void FixedUpdate()
    {
        if (!isPlayer || GameManager.Instance is not { IsStageCompleted: false } game)
        {
            _sinceCollection = 0f;
            return;
        }
        _allBalls.RemoveAll(s_gone);
        _sinceCollection += Time.FixedDeltaTime;
        if (_allBalls.Count == 0 || _sinceCollection >= STUCK_SECONDS)
        {
            game.CompeleteStage(true);
        }
    }

    private static readonly Predicate<Entity> s_gone = ball => !ball.IsAlive || ball.IsDestroyRequested;

    public void PlayPointEffect(Vector3 position) => PooledEffect.PlayThenClear(GameplayTags.ScanExplosion, position, POINT_EFFECT_SECONDS);
}
