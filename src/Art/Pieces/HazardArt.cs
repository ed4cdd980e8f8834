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
        DarkDisc(img, c);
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

    /// <summary>
    /// The failure card's picture of a beam: two emitters with a white-hot beam between them on the
    /// saw picture's dark disc, so the three card pictures read as one set.
    /// </summary>
    public static ArtImage BeamIcon()
    {
        var img = ArtImage.Design(128, 128);
        Vector2 c = new(64, 64);
        DarkDisc(img, c);
        var beam = Shapes.RoundedBox(22, 55, 84, 18, 9);
        img.Glow(beam, 14f, Hot.WithAlpha(0.8f));
        img.Fill(beam, Brushes.Vertical(55, 73, Hot, Palette.Energy));
        img.Fill(Shapes.RoundedBox(22, 60, 84, 8, 4), Color.FromHex("#FFD6E6"));
        img.Fill(Shapes.RoundedBox(22, 62.5f, 84, 3, 1.5f), Palette.White);
        foreach (float x in new[] { 12f, 100f })
        {
            var post = Shapes.RoundedBox(x, 38, 16, 52, 6);
            img.FillOutlined(post, Brushes.Linear(new Vector2(x, 38), new Vector2(x + 16, 90), Palette.Silver, Palette.SilverDark), 3f, shadow: false);
            img.Fill(Shapes.RoundedBox(x + 4, 58, 8, 12, 3), Hot);
        }
        img.FillInside(Shapes.Ellipse(c + new Vector2(-22, -30), new Vector2(20, 9)), Brushes.Solid(Palette.White.WithAlpha(0.3f)));
        return img;
    }

    /// <summary>The failure card's picture of spikes: three teeth on a bar, on the same dark disc.</summary>
    public static ArtImage SpikesIcon()
    {
        var img = ArtImage.Design(128, 128);
        Vector2 c = new(64, 64);
        const float line = 3f;
        DarkDisc(img, c);
        img.FillOutlined(Shapes.RoundedBox(14, 88, 100, 16, 5), Brushes.Vertical(88, 104, Palette.Silver, Palette.SilverDark), line, shadow: false);
        foreach (float x in new[] { 36f, 64f, 92f })
        {
            float top = x == 64f ? 26f : 38f;
            Sdf spike = Shapes.Round(Shapes.Polygon(new(x - 15, 90), new(x, top), new(x + 15, 90)), 2f);
            img.Fill(Shapes.Round(spike, line), Palette.Outline);
            img.Fill(spike, Brushes.Linear(new Vector2(x - 10, top + 4), new Vector2(x + 10, 88), Hot, Palette.EnergyDeep));
            img.Fill(Shapes.Polygon(new(x - 7, 84), new(x - 0.5f, top + 12), new(x - 3, 84)), Palette.White.WithAlpha(0.45f));
        }
        return img;
    }

    /// <summary>The dark disc behind the saw's blade, which the card's beam and spikes pictures stand on too.</summary>
    private static void DarkDisc(ArtImage img, Vector2 centre) => img.Fill(Shapes.Circle(centre, 62.5f), Palette.EnergyDeep.WithAlpha(0.62f));
}
