using System.Numerics;
using BurstDrop.Engine;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// The ball the player steers: live between the level's start and the end of the stage, slowed
/// to a crawl while a finger is held, its skin spun by its velocity.
/// </summary>
public sealed class Player : Singleton<Player>
{
    /// <summary>Speed cap while a finger is held, in units per second.</summary>
    public const float SLOW_MOTION_SPEED = 0.8f;

    public Entity? playerControl;
    public bool isStart;
    public bool isEndGame;
    public bool isDeath;
    public Body2D rigidBody = null!;
    [Authored] private Transform? _skinObject = null;
    private bool _isSlowMotion;

    private LevelManager? _levels;
    private GameManager? _game;
    private bool _subscribed;

    /// <summary>True while a finger is held on the screen.</summary>
    internal bool IsSlowMotion => _isSlowMotion;

    internal Transform? SkinObject => _skinObject;

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        _levels = LevelManager.Instance;
        _game = GameManager.Instance;
        _levels?.OnLevelStart.AddListener(OnLevelStarted);
        _game?.OnStageFail.AddListener(OnStageEnded);
        _game?.OnStageSuccess.AddListener(OnStageEnded);
        EventManager.OnTouchStart.AddListener(OnTouchStarted);
        EventManager.OnTouchEnd.AddListener(OnTouchEnded);
        EventManager.OnGoHome.AddListener(OnGoHome);
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _levels?.OnLevelStart.RemoveListener(OnLevelStarted);
        _game?.OnStageFail.RemoveListener(OnStageEnded);
        _game?.OnStageSuccess.RemoveListener(OnStageEnded);
        EventManager.OnTouchStart.RemoveListener(OnTouchStarted);
        EventManager.OnTouchEnd.RemoveListener(OnTouchEnded);
        EventManager.OnGoHome.RemoveListener(OnGoHome);
        _levels = null;
        _game = null;
        _subscribed = false;
    }

    protected override void FixedUpdate()
    {
        if (_isSlowMotion)
        {
            StartSlowMotion();
        }
        RotateEffect();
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
