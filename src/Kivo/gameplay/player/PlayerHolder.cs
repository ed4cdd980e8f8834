using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// The claw that holds the player ball at the top of the course until the level starts (the
/// first press). The ball's body stays in the simulation, made kinematic so that neither gravity
/// nor a moving piece can shift it; on the level's start the claw lets go, stays where it is in
/// the course and opens its jaws.
/// </summary>
public sealed class PlayerHolder : Component
{
    /// <summary>How far each jaw slides out when the claw lets go, in units.</summary>
    public const float JAW_OPEN_DISTANCE = 0.22f;

    /// <summary>How long the jaws take to open, in seconds.</summary>
    public const float JAW_OPEN_SECONDS = 0.18f;

    /// <summary>The held ball's body.</summary>
    public Body2D? body;

    [Authored] private Transform? _leftJaw = null;
    [Authored] private Transform? _rightJaw = null;

    private BodyType2D _heldType;
    private bool _holding;
    private bool _released;
    private readonly ListenerSubscriptions _listeners = new();

    /// <summary>True while the ball is held.</summary>
    public bool IsHolding => _holding;

    protected override void OnEnable()
    {
        if (_listeners.TryBeginWhenManagersPresent())
        {
            _listeners.Add(LevelManager.Instance?.OnLevelStart, Release);
        }
        if (LevelManager.Instance is { IsLevelStarted: true })
        {
            // The level is already running: nothing to wait for; the claw opens once it starts.
            _released = true;
            return;
        }
        Hold();
    }

    protected override void Start()
    {
        if (_released)
        {
            LetGoOfTheCourse();
        }
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    private void Hold()
    {
        if (_released || _holding || body is null)
        {
            return;
        }
        _holding = true;
        _heldType = body.BodyType;
        body.BodyType = BodyType2D.Kinematic;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
    }

    /// <summary>Lets the ball go: it falls from where it was held; the claw stays in the course.</summary>
    public void Release()
    {
        if (_released)
        {
            return;
        }
        _released = true;
        if (_holding && body is not null && body.IsAlive)
        {
            body.BodyType = _heldType;
            body.WakeUp();
        }
        _holding = false;
        LetGoOfTheCourse();
    }

    private void LetGoOfTheCourse()
    {
        if (Transform.Parent is null)
        {
            return;
        }
        Transform.SetParent(null, keepWorldPose: true);
        OpenJaw(_leftJaw, -1f);
        OpenJaw(_rightJaw, 1f);
    }

    private void OpenJaw(Transform? jaw, float side)
    {
        if (jaw is null)
        {
            return;
        }
        jaw.TweenLocalX(jaw.LocalPosition.X + side * JAW_OPEN_DISTANCE, JAW_OPEN_SECONDS).SetEase(Ease.OutBack).SetLink(this);
    }
}
