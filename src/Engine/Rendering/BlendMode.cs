namespace BurstDrop.Engine.Rendering;

/// <summary>How drawn pixels combine with what is already in the picture.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency.</summary>
    Alpha,

    /// <summary>Colours add up: glows, sparks and flashes.</summary>
    Additive,
}
