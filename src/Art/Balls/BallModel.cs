using System.Numerics;
using BurstDrop.Art.Imaging;
using BurstDrop.Art.Spheres;

namespace BurstDrop.Art.Balls;

/// <summary>
/// One ball model of a skin: its rolling surface, its flat sprite, an optional hat, and how to shade it.
/// </summary>
/// <param name="Surface">Equirectangular surface for <see cref="SphereRasterizer"/>.</param>
/// <param name="Flat">The sprite for spawned balls; its pivot is the ball's centre, and 64 pixels are the ball's diameter.</param>
/// <param name="Hat">A hat to draw upright over the rolling ball (its pivot on the ball's centre), or null.</param>
/// <param name="Style">Shape and lighting to render the surface with.</param>
/// <param name="DisplayRotation">The turn the flat sprite was rendered with (a pleasing three-quarter view).</param>
public sealed record BallModel(int SkinId, int ModelIndex, ArtImage Surface, ArtImage Flat, ArtImage? Hat, SphereStyle Style, Quaternion DisplayRotation);
