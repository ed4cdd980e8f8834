namespace BurstDrop.Engine.Particles;

/// <summary>The image each particle is drawn with.</summary>
public enum ParticleShape
{
    /// <summary>A soft round glow.</summary>
    Glow,

    /// <summary>A solid disc.</summary>
    Disc,

    /// <summary>A streak stretched along the particle's motion.</summary>
    Spark,

    /// <summary>A five-pointed star.</summary>
    Star,

    /// <summary>A thin ring (shock waves).</summary>
    Ring,

    /// <summary>A four-pointed flare.</summary>
    Glint,
}
