using BurstDrop.Engine.Rope;

namespace BurstDrop.Engine.Tests.Rope;

/// <summary>
/// Counts balls whose centre went from one side of an intact rope to the other between two
/// observations while inside the rope's span: passes through it, seen from outside the physics.
/// </summary>
internal sealed class RopeCrossingWatch(RopeBody rope)
{
    private readonly Dictionary<Entity, bool> _above = [];

    public int Passes { get; private set; }

    public void Observe(IEnumerable<Entity> balls)
    {
        foreach (var ball in balls)
        {
            var p = ball.Transform.Position;
            if (rope.HeightAt(p.X) is not { } y)
            {
                _above.Remove(ball);
                continue;
            }
            bool above = p.Y > y;
            if (_above.TryGetValue(ball, out bool was) && was != above)
            {
                Passes++;
            }
            _above[ball] = above;
        }
    }
}
