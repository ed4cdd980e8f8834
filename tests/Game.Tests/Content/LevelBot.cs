using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.UI;
using BurstDrop.Game.Boot;
using BurstDrop.Game.State;
using Kivo;

namespace BurstDrop.Game.Tests.Content;

/// <summary>
/// Plays one shipped level headless: presses once to start, then holds the finger while an
/// obstacle lies just below the player ball and lets go when the way is clear.
/// </summary>
internal sealed class LevelBot : IDisposable
{
    // Where the finger goes: the lower middle of the picture, away from the in-game buttons.
    private const float FingerX = 540f;
    private const float FingerY = 1300f;
    private const float LookBelow = 3.0f;
    private const float Horizon = 1.0f;
    private const float PlayerRadius = 0.3f;

    private readonly HeadlessHost _host;
    private readonly ScriptedInput _input;
    private readonly StageWatcher _stage;
    
    private string _level;
    private readonly Dictionary<int, Vector2> _lastSeen = [];
    private readonly Dictionary<int, float> _lastAngle = [];
    private bool _held;

    /// <param name="level">A scene to go to once the menu is up; null stays in the menu.</param>
    public LevelBot(string? level, string dataFolder, int seed = 1)
    {
        _level = level ?? "";
        var boot = GameBootstrap.Prepare(new GameSettings
        {
            Mode = GameMode.Headless,
            DataFolder = dataFolder,
            Seed = seed,
            StartLevel = level,
        });
        _host = new HeadlessHost(boot.RuntimeOptions, 1.0 / 60);
        boot.Attach(_host.Runtime);
        _input = _host.Runtime.GetSystem<ScriptedInput>() ?? throw new InvalidOperationException("no scripted input");
        _stage = _host.Runtime.AddSystem(new StageWatcher());
        _host.Boot();
    }

    public EngineRuntime Runtime => _host.Runtime;

    public List<string> Trace { get; } = [];

    /// <summary>Seconds of game time the finger was held in all.</summary>
    public double HeldSeconds { get; private set; }

    /// <summary>Clicks a UI element as soon as it can be clicked (covers fade, panels open).</summary>
    public void Click(string path, double maxSeconds = 10)
    {
        if (!_host.RunUntil(() => UiPath.Find(Runtime, path) is not null && UiPath.Click(Runtime, path), maxSeconds))
        {
            throw new InvalidOperationException($"'{path}' could not be clicked within {maxSeconds} s");
        }
        _host.Step(1);
    }

    public void RunFor(double seconds) => _host.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds) => _host.RunUntil(condition, maxSeconds);

    /// <summary>Plays <paramref name="course"/> once it is loaded, until the stage is decided.</summary>
    public StageOutcome Play(string course, double maxSeconds)
    {
        _level = course;
        return Play(maxSeconds);
    }

    /// <summary>Plays until the stage is decided or <paramref name="maxSeconds"/> of play have passed.</summary>
    public StageOutcome Play(double maxSeconds)
    {
        if (!_host.RunUntil(() => Runtime.Scenes.ActiveScene?.Name == _level && Player.Instance is not null, 30))
        {
            throw new InvalidOperationException($"{_level} did not load");
        }
        // The loading cover lifts, then the first press starts the level.
        _host.RunFor(1.0);
        _input.HoldAt(_input.NextFrame, FingerX, FingerY, 2);
        double end = Runtime.Time.TimeAsDouble + maxSeconds;
        while (Runtime.Time.TimeAsDouble < end)
        {
            var outcome = _stage.Outcome;
            if (outcome is StageOutcome.Won or StageOutcome.Lost)
            {
                return outcome.Value;
            }
            Steer();
            _host.Step(1);
            if (Runtime.Time.FrameCount % 5 == 0 && Player.Instance is { IsAlive: true } tp)
            {
                var gate = Runtime.Scenes.GetSceneByName(_level)?.RootEntities.Where(e => e.Name.StartsWith("LaserGate", StringComparison.Ordinal))
                    .OrderBy(e => MathF.Abs(e.Transform.Position.Y - tp.Transform.Position.Y)).FirstOrDefault();
                Trace.Add($"{tp.Transform.Position.X:0.00},{tp.Transform.Position.Y:0.00}{(_held ? "H" : "")}[{gate?.Transform.Position.X:0.0}]");
            }
            if (_held)
            {
                HeldSeconds += 1.0 / 60;
            }
        }
        return _stage.Outcome ?? StageOutcome.Undecided;
    }

    /// <summary>False plays without ever holding the finger after the first press.</summary>
    public bool Holds { get; init; } = true;

    private void Steer()
    {
        if (!Holds)
        {
            return;
        }
        bool danger = Player.Instance is { IsAlive: true } player && !player.isEndGame && ObstacleBelow(player.Transform.Position);
        if (danger && !_held)
        {
            _input.PressAt(_input.NextFrame, FingerX, FingerY);
            _held = true;
        }
        else if (!danger && _held)
        {
            _input.ReleaseAt(_input.NextFrame);
            _held = false;
        }
    }

    private bool ObstacleBelow(Vector3 at)
    {
        var scene = Runtime.Scenes.GetSceneByName(_level);
        if (scene is null || Player.Instance is not { } player)
        {
            return false;
        }
        var found = new List<Obstacle>();
        foreach (var root in scene.RootEntities)
        {
            root.GetComponentsInChildren(found);
        }
        float falling = MathF.Max(0f, -player.rigidBody.Velocity.Y);
        bool danger = false;
        foreach (var obstacle in found)
        {
            if (!obstacle.Entity.ActiveInHierarchy)
            {
                continue;
            }
            var centre = Centre(obstacle);
            var step = _lastSeen.TryGetValue(obstacle.InstanceId, out var last) ? centre - last : Vector2.Zero;
            _lastSeen[obstacle.InstanceId] = centre;
            float below = at.Y - centre.Y;
            if (below < -2.5f || below > LookBelow + 2.5f)
            {
                continue;
            }
            // A turning bar is judged where it will point, a moving piece where it will be.
            float spin = obstacle.GetComponentInParent<Rotator>()?.degreesPerSecond ?? 0f;
            float halfHeight = spin != 0f && obstacle.GetComponent<Collider2D>() is BoxCollider2D bar ? 0.5f * bar.size.X : HalfHeight(obstacle);
            var mover = obstacle.GetComponentInParent<KinematicMover>();
            // Would the ball, let go now, meet it? Step through the next second of its fall.
            for (float t = 0f; t <= Horizon; t += 0.05f)
            {
                float y = at.Y - falling * t - 0.5f * 9.81f * t * t;
                var (ahead, angle) = mover is null ? (centre, obstacle.Transform.Angle) : Predict(mover, obstacle, t);
                if (y < ahead.Y - halfHeight - 1f)
                {
                    break;
                }
                float reach = HalfWidth(obstacle, angle) + PlayerRadius + 0.2f;
                if (MathF.Abs(y - ahead.Y) < halfHeight + PlayerRadius + 0.15f && MathF.Abs(at.X - ahead.X) < reach)
                {
                    danger = true;
                    break;
                }
            }
        }
        return danger;
    }

    // Where a moved obstacle will be: its mover's pose then, carried down to the obstacle.
    private static (Vector2 Position, float Angle) Predict(KinematicMover mover, Obstacle obstacle, float ahead)
    {
        var (local, angle) = mover.PoseAfter(ahead);
        var parent = mover.Transform.Parent;
        var origin = parent is null ? local : new Vector2(parent.Position.X, parent.Position.Y) + local;
        if (ReferenceEquals(mover.Entity, obstacle.Entity))
        {
            return (origin, angle);
        }
        // The obstacle hangs below the mover (one level down in the shipped pieces).
        var offset = obstacle.Transform.LocalPosition;
        float r = angle * MathF.PI / 180f;
        var turned = new Vector2(offset.X * MathF.Cos(r) - offset.Y * MathF.Sin(r), offset.X * MathF.Sin(r) + offset.Y * MathF.Cos(r));
        return (origin + turned, angle + obstacle.Transform.LocalAngle);
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    private static float FallTime(float speed, float distance)
    {
        if (distance <= 0f)
        {
            return 0f;
        }
        const float g = 9.81f;
        return (-speed + MathF.Sqrt(speed * speed + 2f * g * distance)) / g;
    }

    private static float HalfHeight(Obstacle obstacle) => obstacle.GetComponent<Collider2D>() switch
    {
        CircleCollider2D circle => circle.radius,
        BoxCollider2D box => 0.5f * box.size.Y,
        _ => 0.3f,
    };

    private static Vector2 Centre(Obstacle obstacle) => new(obstacle.Transform.Position.X, obstacle.Transform.Position.Y);

    private static float HalfWidth(Obstacle obstacle, float degrees)
    {
        float scale = MathF.Abs(obstacle.Transform.LossyScale.X);
        return obstacle.GetComponent<Collider2D>() switch
        {
            BoxCollider2D box => HalfSpan(box.size, degrees) * scale,
            CircleCollider2D circle => circle.radius * scale,
            _ => 0.5f,
        };
    }

    // Half the width a rotated box covers along x.
    private static float HalfSpan(Vector2 size, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return 0.5f * (MathF.Abs(size.X * MathF.Cos(r)) + MathF.Abs(size.Y * MathF.Sin(r)));
    }

    /// <summary>Where things stand: the player, each rope's remaining count, the balls, for a failure message.</summary>
    public string Describe()
    {
        var scene = Runtime.Scenes.GetSceneByName(_level);
        var ropes = new List<Rope>();
        var balls = new List<Ball>();
        foreach (var root in scene?.RootEntities ?? [])
        {
            root.GetComponentsInChildren(ropes);
            root.GetComponentsInChildren(balls);
        }
        string player = Player.Instance is { IsAlive: true } p
            ? $"player at ({p.Transform.Position.X:0.0}, {p.Transform.Position.Y:0.0}) start={p.isStart} dead={p.isDeath} end={p.isEndGame}"
            : "player collected";
        var ropeText = string.Join(", ", ropes.Select(r => $"{r.Name}@{r.Transform.Position.Y:0.0}: {r.connectedBalls.Count}/{r.ropeCapacity}{(r.isCutting ? " torn" : "")}"));
        return string.Join(" ", Trace.TakeLast(40)) + $"\n{_level} at {Runtime.Time.Time:0.0}s: {player}; ropes {ropeText}; {balls.Count} balls; held {HeldSeconds:0.0}s";
    }

    public void Dispose() => _host.Dispose();
}
