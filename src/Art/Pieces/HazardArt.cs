using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Pieces;

/// <summary>Obstacles, in a hot red-to-purple energy so they read as danger at a glance.</summary>
internal static class HazardArt
{
    private static readonly Color Hot = Color.FromHex("#FF7AA8");

    public static ArtImage Saw()
    {
        var img = ArtImage.Design(128, 128);
        Vector2 c = new(64, 64);
        Sdf blade = Shapes.Star(c, 56, 44, 14, 0.1f, 2f);
        img.Glow(blade, 8, Palette.Energy.WithAlpha(0.4f));
        img.FillOutlined(blade, Brushes.Radial(c - new Vector2(12, 14), 70, Hot, Palette.EnergyDeep), 3f, shadow: false);
        img.Stroke(Shapes.Circle(c, 34), 3f, Palette.White.WithAlpha(0.35f));
        img.Fill(Shapes.Circle(c, 22), Brushes.Radial(c, 22, Palette.EnergyDeep, Color.FromHex("#5A1F8A")));
        img.FillOutlined(Shapes.Circle(c, 10), Brushes.Radial(c - new Vector2(3, 3), 12, Palette.Silver, Palette.SilverDark), 2.5f, shadow: false);
        img.FillInside(Shapes.Ellipse(c + new Vector2(-20, -26), new Vector2(18, 8)), Brushes.Solid(Palette.White.WithAlpha(0.3f)));
        return img;
    }

    /// <summary>A 128x32 row of four spikes on a base; repeats from left to right.</summary>
    public static ArtImage Spikes()
    {
        var img = ArtImage.Design(128, 32);
        const float line = 2.4f;
        img.Fill(Shapes.RoundedBox(-8, 22, 144, 10, 0), Palette.Outline);
        for (int i = 0; i < 4; i++)
        {
            float x = 16 + i * 32;
            Sdf spike = Shapes.Round(Shapes.Polygon(new(x - 12, 26), new(x, 5), new(x + 12, 26)), 1.5f);
            img.Fill(Shapes.Round(spike, line), Palette.Outline);
            img.Fill(spike, Brushes.Linear(new Vector2(x - 8, 8), new Vector2(x + 8, 26), Hot, Palette.EnergyDeep));
            img.Fill(Shapes.Polygon(new(x - 6, 22), new(x - 0.5f, 10), new(x - 2.5f, 22)), Palette.White.WithAlpha(0.4f));
        }
        img.Fill(Shapes.RoundedBox(-8, 24.5f, 144, 5, 0), Palette.EnergyDeep);
        return img;
    }

    /// <summary>A 64x24 energy beam (white core, hot glow) that repeats from left to right.</summary>
    public static ArtImage Laser()
    {
        var img = ArtImage.Design(64, 24);
        Sdf beam = Shapes.RoundedBox(-8, 8, 80, 8, 0);
        img.Glow(beam, 8, Palette.Energy.WithAlpha(0.55f));
        img.Fill(beam, Brushes.Vertical(8, 16, Hot, Palette.Energy));
        img.Fill(Shapes.RoundedBox(-8, 10.5f, 80, 3, 0), Palette.White);
        return img;
    }
}
