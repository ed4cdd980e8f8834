namespace BurstDrop.Engine.Rendering;

/// <summary>Property names renderers understand in a <see cref="MaterialPropertyBlock"/>.</summary>
public static class ShaderProperties
{
    /// <summary>The main tint of a renderer.</summary>
    public const string BaseColor = "_BaseColor";
}
