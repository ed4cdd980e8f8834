using System.Numerics;
using BurstDrop.Engine;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// The ball the player steers: live between the level's start and the end of the stage, slowed
/// to a crawl while a finger is held, its skin spun by its velocity. Its stage is lost when
/// nothing is left that could finish it (<see cref="StageStallWatch"/>).
/// </summary>
public sealed class Player : Singleton<Player>
{
    /// <summary>Speed cap while a finger is held, in units per second.</summary>
    public const float SLOW_MOTION_SPEED = 0.8f;

    public Entity? playerControl;
    public bool isStart;
    public bool isEndGame;
    public bool isDeath;

    /// <summary>The hazard the ball died on, so the failure card can say how to get past it.</summary>
    public Entity? killedBy;

    /// <summary>
    /// The hazard the ball died on while it is still in the level, else null. The stage fails
    /// before the ball is marked dead, so the failure card asks this, not <see cref="isDeath"/>.
    /// </summary>
    public Entity? LiveKiller => killedBy is { IsAlive: true } killer ? killer : null;
    public Body2D rigidBody = null!;
    [Authored] private Transform? _skinObject = null;
    private bool _isSlowMotion;

    private readonly ListenerSubscriptions _listeners = new();
    private readonly StageStallWatch _stall = new();

    /// <summary>True while a finger is held on the screen.</summary>
    internal bool IsSlowMotion => _isSlowMotion;

    internal Transform? SkinObject => _skinObject;

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var levels = LevelManager.Instance;
        var game = GameManager.Instance;
        _listeners.Add(levels?.OnLevelStart, OnLevelStarted);
        _listeners.Add(game?.OnStageFail, OnStageEnded);
        _listeners.Add(game?.OnStageSuccess, OnStageEnded);
        _listeners.Add(EventManager.OnTouchStart, OnTouchStarted);
        _listeners.Add(EventManager.OnTouchEnd, OnTouchEnded);
        _listeners.Add(EventManager.OnGoHome, OnGoHome);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    protected override void FixedUpdate()
    {
        if (_isSlowMotion)
        {
            StartSlowMotion();
        }
        RotateEffect();
        _stall.FixedStep(this, Time.FixedDeltaTime);
    }

    private void StartSlowMotion()
    {
        if (isEndGame)
        {
            return;
        }
        var v = rigidBody.Velocity;
        if (v.X * v.X + v.Y * v.Y > SLOW_MOTION_SPEED * SLOW_MOTION_SPEED)
        {
            rigidBody.Velocity = v / v.Length() * SLOW_MOTION_SPEED;
        }
    }

    private void RotateEffect()
    {
        if (isDeath || _skinObject is null)
        {
            return;
        }
        var v = rigidBody.Velocity;
        if (v != Vector2.Zero)
        {
            _skinObject.RotateLocal(new Vector3(v.X, v.Y, 0f));
        }
    }

    private void OnLevelStarted() => isStart = true;

    private void OnStageEnded()
    {
        isStart = false;
        rigidBody.Simulated = false;
    }

    private void OnTouchStarted() => _isSlowMotion = true;

    private void OnTouchEnded() => _isSlowMotion = false;

    private void OnGoHome() => isStart = false;
}
