/*
 * Paints the pig from back to front in a 128 by 112 design space, facing right. Nothing sorts the
 * shapes by depth: what is drawn later covers what came before, so the far limbs and tail precede
 * the body, and the near limbs and face follow it. Moving a call changes which parts overlap.
 */
using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Pieces;

/// <summary>The piggy bank at the end of a level: pink, smiling, a coin slot on its back.</summary>
internal static class PiggyArt
{
    public const int Width = 128;
    public const int Height = 112;

    public static ArtImage Build()
    {
        var img = ArtImage.Design(Width, Height);
        const float line = 3f;
        Color pink = Palette.Pink, pinkLight = Color.FromHex("#FFC2D8"), pinkDeep = Palette.DarkPink;
        // The shadow lies centred at y = 104, where the near legs end (82 + 22). The far legs stop
        // at 102, which sets them slightly further back.
        img.Shadow(Shapes.Ellipse(new Vector2(62, 104), new Vector2(40, 5)), Vector2.Zero, 4f, Palette.Shadow);

        // Far legs and ear first, a shade darker.
        foreach (float x in new[] { 42f, 80f })
        {
            img.FillOutlined(Shapes.RoundedBox(x, 78, 13, 24, 5), pinkDeep, line, shadow: false);
        }
        img.FillOutlined(Shapes.Round(Shapes.Polygon(new(72, 36), new(86, 14), new(92, 38)), 3), pinkDeep, line, shadow: false);

        // Curly tail.
        img.Fill(Shapes.Polyline(3.2f + line, new(20, 62), new(12, 58), new(10, 50), new(16, 46), new(20, 52), new(14, 56)), Palette.Outline);
        // The same points as the outline pass with a smaller thickness, so an edge of outline
        // colour remains; the two point lists must stay equal. The root at (20, 62) lies inside
        // the body, whose left end is x = 62 - 46 = 16, so the body hides it.
        img.Fill(Shapes.Polyline(3.2f, new(20, 62), new(12, 58), new(10, 50), new(16, 46), new(20, 52), new(14, 56)), pink);

        Sdf body = Shapes.Ellipse(new Vector2(62, 60), new Vector2(46, 35));
        img.FillOutlined(body, Brushes.Radial(new Vector2(50, 44), 60, pinkLight, pink), line);
        foreach (float x in new[] { 30f, 64f })
        {
            img.FillOutlined(Shapes.RoundedBox(x, 82, 14, 22, 5), pink, line, shadow: false);
        }
        img.FillOutlined(Shapes.Round(Shapes.Polygon(new(60, 34), new(70, 10), new(80, 32)), 3), pink, line, shadow: false);
        img.Fill(Shapes.Round(Shapes.Polygon(new(66, 30), new(70, 18), new(75, 29)), 1), pinkDeep);

        // Belly shine and coin slot.
        img.FillInside(Shapes.Ellipse(new Vector2(46, 44), new Vector2(18, 9)), Brushes.Solid(Palette.White.WithAlpha(0.35f)));
        // The slot and the lighter strip inside it turn by the same angle about the same pivot,
        // which keeps them parallel on the sloping back. Change both calls together.
        img.Fill(Shapes.Rotate(Shapes.RoundedBox(32, 29, 24, 6.5f, 3.2f), new Vector2(44, 32), -0.22f), Palette.Outline);
        img.Fill(Shapes.Rotate(Shapes.RoundedBox(35, 30.5f, 18, 2, 1), new Vector2(44, 32), -0.22f), Color.FromHex("#55588F"));

        // Snout, eye, cheek.
        img.FillOutlined(Shapes.Ellipse(new Vector2(106, 64), new Vector2(12, 14)), Brushes.Radial(new Vector2(103, 58), 16, pinkLight, Color.FromHex("#FF9FC3")), line, shadow: false);
        img.Fill(Shapes.Ellipse(new Vector2(103, 60), new Vector2(2.4f, 3.6f)), pinkDeep);
        img.Fill(Shapes.Ellipse(new Vector2(110, 60), new Vector2(2.4f, 3.6f)), pinkDeep);
        img.Fill(Shapes.Circle(new Vector2(88, 50), 4.6f), Palette.Outline);
        img.Fill(Shapes.Circle(new Vector2(89.6f, 48.4f), 1.6f), Palette.White);
        img.Fill(Shapes.Circle(new Vector2(88, 70), 6f), Palette.Red.WithAlpha(0.3f));
        img.Fill(Shapes.Polyline(1.3f, new(82, 78), new(86, 81), new(91, 80)), Palette.Outline);
        return img;
    }
}
