using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Pieces;

/// <summary>Obstacles, in a hot red-to-purple energy so they read as danger at a glance.</summary>
internal static class HazardArt
{
    private static readonly Color Hot = Color.FromHex("#FF7AA8");

    /// <summary>
    /// A spinning saw filling its square: the blade's blur reaches the tooth tips, so the whole
    /// disc reads as deadly, as its collider is. Draw it at the collider's diameter.
    /// </summary>
    public static ArtImage Saw()
    {
        var img = ArtImage.Design(128, 128);
        Vector2 c = new(64, 64);
        img.Fill(Shapes.Circle(c, 62.5f), Palette.EnergyDeep.WithAlpha(0.62f));
        Sdf blade = Shapes.Star(c, 63, 50, 14, 0.1f, 1.5f);
        img.FillOutlined(blade, Brushes.Radial(c - new Vector2(12, 14), 70, Hot, Palette.EnergyDeep), 3f, shadow: false);
        img.Stroke(Shapes.Circle(c, 40), 3f, Palette.White.WithAlpha(0.35f));
        img.Fill(Shapes.Circle(c, 26), Brushes.Radial(c, 26, Palette.EnergyDeep, Color.FromHex("#5A1F8A")));
        img.FillOutlined(Shapes.Circle(c, 11), Brushes.Radial(c - new Vector2(3, 3), 12, Palette.Silver, Palette.SilverDark), 2.5f, shadow: false);
        img.FillInside(Shapes.Ellipse(c + new Vector2(-22, -28), new Vector2(20, 9)), Brushes.Solid(Palette.White.WithAlpha(0.3f)));
        return img;
    }

    /// <summary>
    /// A 128x32 strip of four spikes standing in a hot haze that fills the strip: the haze is the
    /// part between the teeth that kills too. Repeats from left to right; draw it at the collider's size.
    /// </summary>
    public static ArtImage Spikes()
    {
        var img = ArtImage.Design(128, 32);
        const float line = 2f;
        img.Fill(Shapes.RoundedBox(-8, 0, 144, 32, 0), Brushes.Vertical(0, 32, Palette.Energy.WithAlpha(0.55f), Palette.EnergyDeep.WithAlpha(0.8f)));
        img.Fill(Shapes.RoundedBox(-8, 22, 144, 10, 0), Palette.Outline);
        for (int i = 0; i < 4; i++)
        {
            float x = 16 + i * 32;
            Sdf spike = Shapes.Round(Shapes.Polygon(new(x - 13, 27), new(x, 3), new(x + 13, 27)), 1.5f);
            img.Fill(Shapes.Round(spike, line), Palette.Outline);
            img.Fill(spike, Brushes.Linear(new Vector2(x - 8, 6), new Vector2(x + 8, 26), Hot, Palette.EnergyDeep));
            img.Fill(Shapes.Polygon(new(x - 6, 22), new(x - 0.5f, 9), new(x - 2.5f, 22)), Palette.White.WithAlpha(0.45f));
        }
        img.Fill(Shapes.RoundedBox(-8, 25.5f, 144, 4, 0), Palette.EnergyDeep);
        return img;
    }

    /// <summary>
    /// A 64x24 energy beam filling its strip: a white-hot core between warning-red edges; repeats
    /// from left to right. Draw it at the collider's size; the glow around it is drawn apart.
    /// </summary>
    public static ArtImage Laser()
    {
        var img = ArtImage.Design(64, 24);
        img.Fill(Shapes.RoundedBox(-8, 0, 80, 24, 0), Brushes.Vertical(0, 24, Palette.EnergyDeep, Palette.EnergyDeep));
        img.Fill(Shapes.RoundedBox(-8, 3, 80, 18, 0), Brushes.Vertical(3, 21, Hot, Palette.Energy));
        img.Fill(Shapes.RoundedBox(-8, 8, 80, 8, 0), Color.FromHex("#FFD6E6"));
        img.Fill(Shapes.RoundedBox(-8, 10, 80, 4, 0), Palette.White);
        return img;
    }
}
