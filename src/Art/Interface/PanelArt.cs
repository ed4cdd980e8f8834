using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Interface;

/// <summary>Nine-slice panels, cards, buttons and tabs, plus the level strip's markers.</summary>
internal static class PanelArt
{
    public static readonly NineSlice PanelSlices = new(24, 40, 24, 28);
    public static readonly NineSlice CardSlices = new(20, 20, 20, 24);
    public static readonly NineSlice ButtonSlices = new(20, 20, 20, 24);
    public static readonly NineSlice TabSlices = new(20, 20, 20, 24);

    /// <summary>96x96: a cream card with a coloured header band 32 pixels tall.</summary>
    public static ArtImage Panel(Color header)
    {
        var img = ArtImage.Design(96, 96);
        Sdf body = Shapes.RoundedBox(4, 4, 88, 84, 18);
        img.FillOutlined(body, Palette.Cream, 3f);
        img.FillInside(Shapes.Intersect(body, Shapes.Above(36)), Brushes.Vertical(4, 36, Palette.Shade(header, 1.2f), header));
        img.FillInside(Shapes.RoundedBox(0, 35, 96, 3, 0), Brushes.Solid(Palette.Shade(header, 0.75f)));
        return img;
    }

    /// <summary>64x64: a white rounded card for shop and profile items.</summary>
    public static ArtImage Card()
    {
        var img = ArtImage.Design(64, 64);
        img.FillOutlined(Shapes.RoundedBox(4, 4, 56, 54, 14), Brushes.Vertical(4, 58, Palette.White, Palette.LightGrey), 2.6f);
        return img;
    }

    /// <summary>64x56: a chunky button with a darker lip below its face and a gloss on top.</summary>
    public static ArtImage Button(Color color)
    {
        var img = ArtImage.Design(64, 56);
        Sdf lip = Shapes.RoundedBox(4, 8, 56, 42, 16);
        Sdf face = Shapes.RoundedBox(4, 4, 56, 40, 16);
        img.FillOutlined(lip, Palette.Shade(color, 0.72f), 2.6f);
        img.Fill(face, Brushes.Vertical(4, 44, Palette.Shade(color, 1.22f), color));
        img.FillInside(Shapes.RoundedBox(10, 8, 44, 8, 4), Brushes.Solid(Palette.White.WithAlpha(0.35f)));
        return img;
    }

    /// <summary>64x64 bottom-bar backgrounds: a quiet translucent tab, or a bright raised one when selected.</summary>
    public static ArtImage Tab(bool selected)
    {
        var img = ArtImage.Design(64, 64);
        if (!selected)
        {
            img.Fill(Shapes.RoundedBox(4, 6, 56, 52, 16), Palette.Outline.WithAlpha(0.28f));
            return img;
        }
        img.FillOutlined(Shapes.RoundedBox(4, 8, 56, 50, 16), Palette.GoldDark, 2.6f);
        img.Fill(Shapes.RoundedBox(4, 4, 56, 48, 16), Brushes.Vertical(4, 52, Palette.GoldLight, Palette.Gold));
        img.FillInside(Shapes.RoundedBox(10, 8, 44, 7, 3.5f), Brushes.Solid(Palette.White.WithAlpha(0.4f)));
        return img;
    }

    /// <summary>56x56 round marker of the level strip: the current level, a level to come, or one done.</summary>
    public static ArtImage LevelMarker(Color color, bool done)
    {
        var img = ArtImage.Design(56, 56);
        Vector2 c = new(28, 27);
        img.FillOutlined(Shapes.Circle(c, 22), Brushes.Vertical(5, 49, Palette.Shade(color, 1.25f), color), 2.6f);
        img.FillInside(Shapes.Ellipse(new Vector2(28, 15), new Vector2(13, 5)), Brushes.Solid(Palette.White.WithAlpha(0.4f)));
        if (done)
        {
            img.Fill(Shapes.Polyline(3f, new(18, 28), new(25, 35), new(38, 21)), Palette.White);
        }
        return img;
    }

    /// <summary>32x12 link between level markers; repeats from left to right.</summary>
    public static ArtImage LevelLink()
    {
        var img = ArtImage.Design(32, 12);
        img.Fill(Shapes.RoundedBox(-4, 2, 40, 8, 0), Palette.Outline);
        img.Fill(Shapes.RoundedBox(-4, 4, 40, 4, 0), Palette.White.WithAlpha(0.85f));
        return img;
    }
}
