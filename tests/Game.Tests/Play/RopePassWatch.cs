using BurstDrop.Engine;
using BurstDrop.Engine.Rope;
using Kivo;

namespace BurstDrop.Game.Tests.Play;

/// <summary>
/// Watches every intact rope of the running game after each physics step and counts the balls
/// (and the player ball) whose centre went from one side of it to the other inside its span:
/// passes through a rope that should have held them.
/// </summary>
internal sealed class RopePassWatch : IFixedStepSystem
{
    /// <summary>How close above a rope a ball must come to count as having reached it.</summary>
    private const float ArrivalHeight = 0.6f;

    private readonly Dictionary<(RopeBody Rope, Entity Ball), bool> _above = [];
    private readonly HashSet<(RopeBody, Entity)> _arrived = [];
    private readonly List<RopeBody> _ropes = [];
    private readonly List<Ball> _balls = [];
    private readonly List<Player> _players = [];
    private readonly List<Entity> _moving = [];

    public int Passes { get; private set; }

    /// <summary>Balls that came down onto an intact rope, counted once per rope.</summary>
    public int Arrivals => _arrived.Count;

    public List<string> Details { get; } = [];

    public void FixedStep(EngineRuntime runtime, float deltaTime)
    {
        _ropes.Clear();
        _balls.Clear();
        _players.Clear();
        _moving.Clear();
        runtime.FindObjectsByType(_ropes);
        runtime.FindObjectsByType(_balls);
        runtime.FindObjectsByType(_players);
        _moving.AddRange(_balls.Select(b => b.Entity));
        _moving.AddRange(_players.Select(p => p.Entity));
        foreach (var rope in _ropes)
        {
            foreach (var ball in _moving)
            {
                Observe(rope, ball);
            }
        }
    }

    private void Observe(RopeBody rope, Entity ball)
    {
        var p = ball.Transform.Position;
        if (!ball.IsAlive || rope.HeightAt(p.X) is not { } y)
        {
            _above.Remove((rope, ball));
            return;
        }
        bool above = p.Y > y;
        if (above && p.Y - y < ArrivalHeight)
        {
            _arrived.Add((rope, ball));
        }
        if (_above.TryGetValue((rope, ball), out bool was) && was != above)
        {
            Passes++;
            Details.Add($"{ball.Name} {(was ? "down" : "up")} through {rope.Entity.Name} at ({p.X:0.00}, {p.Y:0.00})");
        }
        _above[(rope, ball)] = above;
    }
}
