using BurstDrop.Engine;
using Kivo;

namespace BurstDrop.Game.Bot;

/// <summary>
/// A player who does not look: holds or lets go at random, in spells of a fifth of a second to
/// a second of game time, the same way every time for a seed.
/// </summary>
internal sealed class RandomHoldPolicy(int seed) : IHoldPolicy
{
    private const double ShortestSpell = 0.2;
    private const double LongestSpell = 1.0;

    private readonly Random _random = new(seed);
    private double _spellEnds = double.NegativeInfinity;
    private bool _holding;

    public bool ShouldHold(EngineRuntime runtime, Player player)
    {
        double now = runtime.Time.TimeAsDouble;
        if (now >= _spellEnds)
        {
            _holding = _random.Next(2) == 1;
            _spellEnds = now + ShortestSpell + _random.NextDouble() * (LongestSpell - ShortestSpell);
        }
        return _holding;
    }
}
