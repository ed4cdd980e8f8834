namespace BurstDrop.Engine.Particles;

/// <summary>The ready-made effects a <see cref="ParticleEffect"/> can build.</summary>
public enum ParticleLook
{
    /// <summary>Flash, shock ring and sparks: something blown up.</summary>
    Explosion,

    /// <summary>Spinning stars with a soft flash: a reward or a gate passed.</summary>
    StarBurst,

    /// <summary>A swelling ring with a few sparks: an impact on a target.</summary>
    ShockWave,

    /// <summary>Sparks alone.</summary>
    Sparks,

    /// <summary>Twinkles that keep coming while the effect plays (coins).</summary>
    CoinGlints,
}
