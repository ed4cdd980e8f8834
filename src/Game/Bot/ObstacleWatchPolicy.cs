using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Physics;
using Kivo;

namespace BurstDrop.Game.Bot;

/// <summary>
/// The bot's way of playing: look a moment ahead along the path the player ball would take
/// falling freely and along the slow path it takes while the finger is held, against where the
/// obstacles will be by then. Let go while the free path is clear (fast is how balls and player
/// stay together); hold when only the slow path is clear, or when holding puts the hit off (a
/// moving obstacle may pass meanwhile).
/// </summary>
internal sealed class ObstacleWatchPolicy : IHoldPolicy
{
    /// <summary>How far ahead the paths are followed, in seconds.</summary>
    public const float LookAheadSeconds = 0.7f;

    /// <summary>Room kept between the player ball and an obstacle, in world units.</summary>
    public const float Clearance = 0.12f;

    private const float StepSeconds = 1f / 60f;
    private const float Bounce = 0.1f;

    private readonly ObstacleFinder _obstacles = new();

    /// <summary>Game time of the first moment falling freely would have met an obstacle: the course's first decision.</summary>
    public double FirstThreatAt { get; private set; } = double.NaN;
    private readonly List<ObstacleShape> _shapes = [];

    public bool ShouldHold(EngineRuntime runtime, Player player)
    {
        var body = player.rigidBody;
        if (player.isEndGame || player.isDeath || body is null || !body.Simulated)
        {
            return false;
        }
        _shapes.Clear();
        foreach (var collider in _obstacles.In(player.Entity.Scene))
        {
            if (ObstacleShape.Of(collider) is { } shape)
            {
                _shapes.Add(shape);
            }
        }
        if (_shapes.Count == 0)
        {
            return false;
        }
        var physics = PhysicsWorld.For(runtime);
        var gravity = physics.Gravity * body.GravityScale;
        float radius = player.Entity.GetComponent<CircleCollider2D>()?.radius ?? 0.3f;
        float free = FirstHit(physics, player, body.Position, body.Velocity, gravity, radius, slowed: false);
        if (float.IsPositiveInfinity(free))
        {
            return false;
        }
        if (double.IsNaN(FirstThreatAt))
        {
            FirstThreatAt = runtime.Time.TimeAsDouble;
        }
        float held = FirstHit(physics, player, body.Position, body.Velocity, gravity, radius, slowed: true);
        return held > free;
    }

    /// <summary>Seconds until the predicted path touches an obstacle, or infinity within the look-ahead.</summary>
    private float FirstHit(PhysicsWorld physics, Player player, Vector2 position, Vector2 velocity, Vector2 gravity, float radius, bool slowed)
    {
        var p = position;
        var v = slowed ? Cap(velocity) : velocity;
        for (float t = 0f; t <= LookAheadSeconds; t += StepSeconds)
        {
            foreach (var shape in _shapes)
            {
                if (shape.DeadlyAfter(t) && shape.After(t).DistanceTo(p) < radius + Clearance)
                {
                    return t;
                }
            }
            v += gravity * StepSeconds;
            if (slowed)
            {
                v = Cap(v);
            }
            var move = v * StepSeconds;
            float length = move.Length();
            if (length > 0f && physics.Raycast(p, move, length + radius, out var hit) && !IsMoving(hit.Collider, player))
            {
                // Slide along what it lands on, as the ball would roll on a ramp.
                var n = hit.Normal;
                float into = Vector2.Dot(v, n);
                if (into < 0f)
                {
                    v -= (1f + Bounce) * into * n;
                }
                p = hit.Point + n * radius;
                continue;
            }
            p += move;
        }
        return float.PositiveInfinity;
    }

    private static Vector2 Cap(Vector2 v) =>
        v.LengthSquared() > Player.SLOW_MOTION_SPEED * Player.SLOW_MOTION_SPEED ? Vector2.Normalize(v) * Player.SLOW_MOTION_SPEED : v;

    // Balls and the player itself are pushed aside rather than rolled on.
    private static bool IsMoving(Collider2D collider, Player player) =>
        collider.AttachedBody is { } body && (body.Entity == player.Entity || body.BodyType == BodyType2D.Dynamic);
}
