namespace BurstDrop.Art.Drawing;

/// <summary>A small deterministic generator (xorshift) so the art is the same on every machine and run.</summary>
public sealed class SeededRandom
{
    private ulong _state;

    public SeededRandom(int seed) => _state = 0x9E3779B97F4A7C15ul ^ (ulong)(uint)seed * 0xBF58476D1CE4E5B9ul | 1ul;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (_state >> 40) / (float)(1ul << 24);
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
