using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Spheres;

/// <summary>How a ball is lit and outlined, and its shape (a sphere, or an ellipsoid for eggs).</summary>
public sealed record SphereStyle
{
    /// <summary>The usual ball.</summary>
    public static readonly SphereStyle Ball = new();

    /// <summary>An egg: a little slimmer across than tall.</summary>
    public static readonly SphereStyle Egg = new() { Axes = new Vector3(0.8f, 1f, 0.8f), Shininess = 30f };

    /// <summary>Semi-axes of the body relative to the picture's half size; (1, 1, 1) is a sphere.</summary>
    public Vector3 Axes { get; init; } = Vector3.One;

    /// <summary>Outline thickness as a fraction of the picture size (0 for none).</summary>
    public float OutlineFraction { get; init; } = 1f / 28f;

    public Color OutlineColor { get; init; } = Palette.Outline;

    public float Ambient { get; init; } = 0.62f;

    public float Diffuse { get; init; } = 0.45f;

    /// <summary>Strength of the white highlight.</summary>
    public float Specular { get; init; } = 0.55f;

    public float Shininess { get; init; } = 40f;

    /// <summary>How strongly the edge darkens toward the outline colour.</summary>
    public float Rim { get; init; } = 0.35f;

    /// <summary>From the upper left, in front of the ball (x right, y up, z toward the viewer).</summary>
    public static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(-0.5f, 0.65f, 0.75f));
}
