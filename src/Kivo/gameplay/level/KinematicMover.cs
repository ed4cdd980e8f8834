using System.Numerics;
using BurstDrop.Engine;

namespace Kivo;

/// <summary>
/// Moves a level piece along a path of its own clock, one physics step at a time. With a body the
/// move is given as velocities (so balls are pushed properly, not teleported through); without one
/// the transform is set directly.
/// </summary>
public abstract class KinematicMover : Component
{
    /// <summary>Fraction of one period (0 to 1) the piece starts at, to set pieces out of step.</summary>
    public float phase;

    /// <summary>
    /// True keeps the piece where its path starts until the level starts (see <see cref="CourseClock"/>).
    /// A mover with no collider on it or below (a blade's spinning picture) always runs.
    /// </summary>
    public bool waitsForLevel = true;

    private Body2D? _body;
    private bool _looked;
    private bool? _movesColliders;
    private float _elapsed;
    private Vector2 _startPosition;
    private float _startAngle;

    /// <summary>Where the piece started, in the parent's space.</summary>
    protected Vector2 StartPosition => _startPosition;

    protected float StartAngle => _startAngle;

    protected override void Awake()
    {
        _startPosition = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        _startAngle = Transform.LocalAngle;
    }

    protected override void FixedUpdate()
    {
        float step = Time.FixedDeltaTime;
        if (!MovesColliders || CourseClock.Ticks(waitsForLevel))
        {
            _elapsed += step;
        }
        var (position, angle) = PoseAt(_elapsed);
        var body = Body;
        if (body is { IsInWorld: true, BodyType: BodyType2D.Kinematic })
        {
            var now = body.Position;
            var target = ToWorld(position);
            body.Velocity = (target - now) / step;
            body.AngularVelocity = DeltaDegrees(Transform.Angle, WorldAngle(angle)) / step;
            return;
        }
        Transform.LocalPosition = new Vector3(position, Transform.LocalPosition.Z);
        Transform.LocalAngle = angle;
    }

    /// <summary>The local position and angle (degrees) the piece will have <paramref name="seconds"/> from now.</summary>
    public (Vector2 Position, float Angle) PoseAfter(float seconds) => PoseAt(_elapsed + seconds);

    /// <summary>The local position and angle (degrees) the piece has <paramref name="seconds"/> after it started.</summary>
    protected abstract (Vector2 Position, float Angle) PoseAt(float seconds);

    /// <summary>Where a wave of <paramref name="period"/> seconds stands at a time, 0 to 1 and back, smooth at both ends.</summary>
    protected float Wave(float seconds, float period)
    {
        if (period <= 0f)
        {
            return 0f;
        }
        float turn = seconds / period + phase;
        return 0.5f - 0.5f * MathF.Cos(turn * 2f * MathF.PI);
    }

    private bool MovesColliders => _movesColliders ??= Entity.GetComponentInChildren<Collider2D>(includeInactive: true) is not null;

    private Body2D? Body
    {
        get
        {
            if (!_looked)
            {
                _body = GetComponent<Body2D>();
                _looked = true;
            }
            return _body;
        }
    }

    private Vector2 ToWorld(Vector2 local)
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            return local;
        }
        var world = Vector3.Transform(new Vector3(local, 0f), parent.LocalToWorld);
        return new Vector2(world.X, world.Y);
    }

    private float WorldAngle(float local) => (Transform.Parent?.Angle ?? 0f) + local;

    private static float DeltaDegrees(float from, float to)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }
        return delta;
    }
}
