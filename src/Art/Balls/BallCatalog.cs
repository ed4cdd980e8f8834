using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Art.Spheres;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Balls;

/// <summary>
/// The six ball skins: 0 the tintable plain ball, 1 billiard balls, 2 a marble, 3 sport balls,
/// 4 balls with hats, 5 eggs.
/// </summary>
public static class BallCatalog
{
    public const int SkinCount = 6;

    /// <summary>Diameter of the ball in a flat sprite, in pixels.</summary>
    public const int SpriteSize = 64;

    /// <summary>The three-quarter view the flat sprites are drawn in.</summary>
    public static readonly Quaternion DisplayRotation = Quaternion.CreateFromYawPitchRoll(-0.3f, 0.25f, 0f);

    /// <summary>How many models a skin has (1 for the two plain balls, 3 for the others).</summary>
    public static int ModelCount(int skinId) => skinId switch
    {
        0 or 2 => 1,
        1 or 3 or 4 or 5 => 3,
        _ => throw new ArgumentOutOfRangeException(nameof(skinId), skinId, "Skin ids run from 0 to 5."),
    };

    /// <summary>Shop names of the skins, for labels and logs.</summary>
    public static string SkinName(int skinId) => skinId switch
    {
        0 => "Classic",
        1 => "Billiard",
        2 => "Marble",
        3 => "Sports",
        4 => "Hats",
        5 => "Eggs",
        _ => throw new ArgumentOutOfRangeException(nameof(skinId), skinId, "Skin ids run from 0 to 5."),
    };

    /// <summary>
    /// A copy of a surface multiplied by a tint. Tinting the plain ball's surface before rendering keeps
    /// its highlight white, which looks better than tinting the finished sprite.
    /// </summary>
    public static ArtImage Tinted(ArtImage surface, Color tint)
    {
        var copy = new ArtImage(surface.Width, surface.Height);
        for (int i = 0; i < copy.Pixels.Length; i++)
        {
            copy.Pixels[i] = surface.Pixels[i] * tint;
        }
        return copy;
    }

    internal static SphereStyle Style(int skinId) => skinId switch
    {
        5 => SphereStyle.Egg,
        2 => SphereStyle.Ball with { Specular = 0.8f, Shininess = 60f },
        _ => SphereStyle.Ball,
    };

    /// <summary>Pixel size of the surfaces used every frame, and of the sharper ones for big previews.</summary>
    public const int SurfaceWidth = 128, LargeSurfaceWidth = 256;

    /// <summary>A surface <paramref name="width"/> texels around at draw scale 1, more at a larger scale.</summary>
    internal static ArtImage BuildSurface(int skinId, int model, int seed, int width = SurfaceWidth)
    {
        int texels = 2 * (int)MathF.Round(width * DrawScale.Current / 2f);
        return SurfacePainter.Paint(Pattern(skinId, model, seed), texels, texels / 2);
    }

    private static Func<Vector3, Color> Pattern(int skinId, int model, int seed)
    {
        CheckModel(skinId, model);
        return (skinId, model) switch
        {
            (0, _) => ClassicSurfaces.Plain(),
            (1, 0) => ClassicSurfaces.Billiard(Palette.Yellow, 1, striped: false),
            (1, 1) => ClassicSurfaces.Billiard(Palette.Red, 3, striped: false),
            (1, 2) => ClassicSurfaces.Billiard(Palette.Blue, 10, striped: true),
            (2, _) => ClassicSurfaces.Marble(seed + 2),
            (3, 0) => SportSurfaces.Soccer(),
            (3, 1) => SportSurfaces.Basketball(seed + 31),
            (3, 2) => SportSurfaces.Tennis(seed + 32),
            (4, 0) => FancySurfaces.Dotted(Palette.Orange, Palette.Yellow, 14, 0.2f),
            (4, 1) => FancySurfaces.Starry(Palette.Sky, Palette.White, 12),
            (4, 2) => FancySurfaces.Dotted(Palette.Pink, Palette.White, 22, 0.13f),
            (5, 0) => FancySurfaces.SpeckledEgg(seed + 50),
            (5, 1) => FancySurfaces.StripedEgg(),
            _ => FancySurfaces.GoldenEgg(seed + 52),
        };
    }

    internal static ArtImage? BuildHat(int skinId, int model)
    {
        CheckModel(skinId, model);
        return skinId != 4 ? null : model switch
        {
            0 => HatArt.Party(),
            1 => HatArt.TopHat(),
            _ => HatArt.Crown(),
        };
    }

    /// <summary>The flat sprite: the surface rendered in the three-quarter view, with the hat on top when there is one.</summary>
    internal static ArtImage BuildFlat(int skinId, ArtImage surface, ArtImage? hat)
    {
        float scale = DrawScale.Current;
        int size = (int)MathF.Round(SpriteSize * scale);
        var ball = new ArtImage(size, size) { Scale = scale };
        SphereRasterizer.RenderInto(ball, surface, DisplayRotation, SphereStyle.DefaultLight, Style(skinId));
        if (hat == null)
        {
            return ball;
        }
        int headroom = (int)MathF.Ceiling(hat.Pivot.Y - size / 2f);
        var flat = new ArtImage(size, size + headroom) { Scale = scale, Pivot = new Vector2(size / 2f, headroom + size / 2f) };
        flat.DrawImage(ball, 0, headroom);
        flat.DrawImage(hat, (int)(flat.Pivot.X - hat.Pivot.X), (int)(flat.Pivot.Y - hat.Pivot.Y));
        return flat;
    }

    private static void CheckModel(int skinId, int model)
    {
        if (model < 0 || model >= ModelCount(skinId))
        {
            throw new ArgumentOutOfRangeException(nameof(model), model, $"Skin {skinId} has {ModelCount(skinId)} model(s).");
        }
    }
}
