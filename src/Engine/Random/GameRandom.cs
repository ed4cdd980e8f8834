namespace BurstDrop.Engine;

/// <summary>
/// The one random generator of a runtime, seedable for repeatable runs. Float ranges include
/// both ends; int ranges exclude the maximum.
/// </summary>
public sealed class GameRandom
{
    private System.Random _random;

    public GameRandom(int? seed = null)
    {
        _random = seed is int s ? new System.Random(s) : new System.Random();
    }

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // Sampling 2^24 + 1 evenly spaced points makes both ends reachable.
        const int steps = 1 << 24;
        double t = _random.Next(steps + 1) / (double)steps;
        return (float)(min + (max - min) * t);
    }

    /// <summary>An int in [min, max); returns min when max is not above it.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
