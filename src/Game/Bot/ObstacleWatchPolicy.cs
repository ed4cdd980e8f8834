using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Physics;
using Kivo;

namespace BurstDrop.Game.Bot;

/// <summary>
/// The bot's way of playing: look a moment ahead along the path the player ball would take
/// falling freely, against where the obstacles will be by then. While that path is clear, let go
/// (fast is how balls and player stay together). When it is not, try holding for a while and
/// letting go after: hold when some wait makes the way clear, and when none does, take the plan
/// that meets the obstacle latest (a moving one may pass meanwhile).
/// </summary>
internal sealed class ObstacleWatchPolicy : IHoldPolicy
{
    /// <summary>How far ahead a free fall is followed, in seconds.</summary>
    public const float LookAheadSeconds = 0.7f;

    /// <summary>The longest hold the bot plans before letting go, in seconds.</summary>
    public const float LongestWait = 2.4f;

    /// <summary>Room kept between the player ball and an obstacle, in world units.</summary>
    public const float Clearance = 0.12f;

    private const float StepSeconds = 1f / 60f;
    private const int StepsBetweenWaits = 6;
    private const float Bounce = 0.1f;
    private const float NearbyUnits = 14f;

    private readonly ObstacleFinder _obstacles = new();
    private readonly List<ObstacleShape> _shapes = [];
    private readonly List<(Vector2 Position, Vector2 Velocity, float Time)> _held = [];

    /// <summary>Game time of the first moment falling freely would have met an obstacle: the course's first decision.</summary>
    public double FirstThreatAt { get; private set; } = double.NaN;

    public bool ShouldHold(EngineRuntime runtime, Player player)
    {
        var body = player.rigidBody;
        if (player.isEndGame || player.isDeath || body is null || !body.Simulated)
        {
            return false;
        }
        var at = body.Position;
        _shapes.Clear();
        foreach (var collider in _obstacles.In(player.Entity.Scene))
        {
            if (ObstacleShape.Of(collider) is { } shape && Vector2.Distance(shape.Centre, at) < NearbyUnits)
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
        float free = FirstHit(physics, player, at, body.Velocity, 0f, gravity, radius, slowed: false, LookAheadSeconds);
        if (float.IsPositiveInfinity(free))
        {
            return false;
        }
        if (double.IsNaN(FirstThreatAt))
        {
            FirstThreatAt = runtime.Time.TimeAsDouble;
        }

        // The held path, with where it stands every few steps: the points the bot could let go from.
        TraceHeld(physics, player, at, body.Velocity, gravity, radius);
        float bestHit = free;
        float bestWait = 0f;
        foreach (var (position, velocity, time) in _held)
        {
            float hit = FirstHit(physics, player, position, velocity, time, gravity, radius, slowed: false, time + LookAheadSeconds);
            if (float.IsPositiveInfinity(hit))
            {
                return true;
            }
            if (hit > bestHit)
            {
                bestHit = hit;
                bestWait = time;
            }
        }
        return bestWait > 0f;
    }

    // Follows the held path until it meets an obstacle or the longest wait, keeping the points to let go from.
    private void TraceHeld(PhysicsWorld physics, Player player, Vector2 position, Vector2 velocity, Vector2 gravity, float radius)
    {
        _held.Clear();
        var p = position;
        var v = Cap(velocity);
        int step = 0;
        for (float t = 0f; t <= LongestWait; t += StepSeconds, step++)
        {
            if (Touches(p, t, radius))
            {
                return;
            }
            if (step > 0 && step % StepsBetweenWaits == 0)
            {
                _held.Add((p, v, t));
            }
            v = Cap(v + gravity * StepSeconds);
            Advance(physics, player, ref p, ref v, radius);
        }
    }

    /// <summary>Seconds (counted from now) until the predicted path touches an obstacle, or infinity before <paramref name="until"/>.</summary>
    private float FirstHit(PhysicsWorld physics, Player player, Vector2 position, Vector2 velocity, float from, Vector2 gravity, float radius, bool slowed, float until)
    {
        var p = position;
        var v = slowed ? Cap(velocity) : velocity;
        for (float t = from; t <= until; t += StepSeconds)
        {
            if (Touches(p, t, radius))
            {
                return t;
            }
            v += gravity * StepSeconds;
            if (slowed)
            {
                v = Cap(v);
            }
            Advance(physics, player, ref p, ref v, radius);
        }
        return float.PositiveInfinity;
    }

    private bool Touches(Vector2 p, float t, float radius)
    {
        foreach (var shape in _shapes)
        {
            if (shape.DeadlyAfter(t) && shape.After(t).DistanceTo(p) < radius + Clearance)
            {
                return true;
            }
        }
        return false;
    }

    private static void Advance(PhysicsWorld physics, Player player, ref Vector2 p, ref Vector2 v, float radius)
    {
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
            return;
        }
        p += move;
    }

    private static Vector2 Cap(Vector2 v) =>
        v.LengthSquared() > Player.SLOW_MOTION_SPEED * Player.SLOW_MOTION_SPEED ? Vector2.Normalize(v) * Player.SLOW_MOTION_SPEED : v;

    // Balls and the player itself are pushed aside rather than rolled on.
    private static bool IsMoving(Collider2D collider, Player player) =>
        collider.AttachedBody is { } body && (body.Entity == player.Entity || body.BodyType == BodyType2D.Dynamic);
}
