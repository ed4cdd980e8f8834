/*
 * Turns an avatar id into a finished face picture. Each animal starts from a FaceKit backdrop,
 * paints its features from back to front in 128 by 128 design coordinates, and ends with
 * FaceKit.Finish, which cuts the picture to the backdrop's circle. Paired features come from loops
 * over s = -1 and 1, which mirror an offset about the middle line x = 64. The order of the calls
 * decides the overlaps, for instance whether ears sit behind the head or hang over it.
 */
using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Profile;

/// <summary>The avatars: friendly animal faces on round coloured backdrops, 128x128.</summary>
internal static class AvatarArt
{
    /// <summary>
    /// The switch in Build does not read this number, but its error message does, so a new avatar
    /// needs both a new arm and a higher count.
    /// </summary>
    public const int Count = 6;
    private const float L = FaceKit.Line;

    /// <summary>
    /// Paints the face anew on every call, as nothing is cached here. An id outside 0 to 5 throws.
    /// </summary>
    public static ArtImage Build(int id) => id switch
    {
        0 => Cat(),
        1 => Dog(),
        2 => Bear(),
        3 => Frog(),
        4 => Panda(),
        5 => Bunny(),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, $"Avatar ids run from 0 to {Count - 1}."),
    };

    /// <summary>
    /// The ears go down before the head, which hides their lower edges; the whiskers come last so
    /// that they lie over fur and muzzle.
    /// </summary>
    private static ArtImage Cat()
    {
        var img = FaceKit.Backdrop(Palette.Sky);
        Color fur = Palette.Orange, light = Color.FromHex("#FFC98A");
        foreach (float s in new[] { -1f, 1f })
        {
            // With s = -1 the corners fall at x = 30, 36 and 56, and with s = 1 at 98, 92 and 72,
            // the mirror image.
            Sdf ear = Shapes.Round(Shapes.Polygon(P(64 + s * 34, 60), P(64 + s * 28, 26), P(64 + s * 8, 44)), 3);
            img.FillOutlined(ear, fur, L, shadow: false);
            img.Fill(Shapes.Round(Shapes.Polygon(P(64 + s * 28, 52), P(64 + s * 26, 34), P(64 + s * 15, 45)), 2), Palette.Pink);
        }
        img.FillOutlined(Shapes.Ellipse(P(64, 76), new Vector2(38, 33)), Brushes.Radial(P(54, 62), 50, light, fur), L);
        img.Fill(Shapes.Ellipse(P(64, 88), new Vector2(15, 11)), Palette.Cream);
        FaceKit.Eyes(img, P(49, 72), P(79, 72));
        FaceKit.Cheeks(img, P(40, 86), P(88, 86));
        img.Fill(Shapes.Round(Shapes.Polygon(P(60, 81), P(68, 81), P(64, 86)), 1.2f), Palette.DarkPink);
        FaceKit.CatMouth(img, P(64, 88), 6);
        foreach (float s in new[] { -1f, 1f })
        {
            img.Fill(Shapes.Capsule(P(64 + s * 20, 86), P(64 + s * 34, 83), 0.9f), Palette.Outline);
            img.Fill(Shapes.Capsule(P(64 + s * 20, 90), P(64 + s * 33, 92), 0.9f), Palette.Outline);
        }
        FaceKit.Finish(img);
        return img;
    }

    private static ArtImage Dog()
    {
        var img = FaceKit.Backdrop(Palette.Yellow);
        Color fur = Color.FromHex("#E0A36A"), dark = Palette.Brown;
        img.FillOutlined(Shapes.Ellipse(P(64, 74), new Vector2(36, 34)), Brushes.Radial(P(54, 60), 50, Color.FromHex("#F5C998"), fur), L);
        foreach (float s in new[] { -1f, 1f })
        {
            // These ears follow the head so that they hang over its sides. The pivot is near the
            // ear's top, at y = 50, and the sign of s turns the two ears in opposite directions.
            Sdf ear = Shapes.Rotate(Shapes.Ellipse(P(64 + s * 34, 70), new Vector2(11, 24)), P(64 + s * 34, 50), -s * 0.35f);
            img.FillOutlined(ear, dark, L, shadow: false);
        }
        // The patch must precede the eyes, because it reaches from y = 53 to 71 and the right eye
        // is centred at y = 70.
        img.Fill(Shapes.Ellipse(P(80, 62), new Vector2(10, 9)), Color.FromHex("#C98B52"));
        img.Fill(Shapes.Ellipse(P(64, 90), new Vector2(18, 13)), Palette.Cream);
        FaceKit.Eyes(img, P(50, 70), P(78, 70));
        img.Fill(Shapes.Ellipse(P(64, 83), new Vector2(7, 5)), Palette.Outline);
        img.Fill(Shapes.Circle(P(62, 81.5f), 1.6f), Palette.White);
        // The tongue starts at y = 92 and the smile's lowest point is y = 90 + 3 = 93, so drawing
        // the smile afterwards runs the mouth line across the tongue's top.
        img.FillOutlined(Shapes.RoundedBox(59, 92, 10, 11, 5), Palette.Pink, 1.8f, shadow: false);
        FaceKit.Smile(img, P(64, 90), 16, 3);
        FaceKit.Finish(img);
        return img;
    }

    /// <summary>
    /// The ears are circles centred at y = 46, partly covered by the head that is drawn over them.
    /// </summary>
    private static ArtImage Bear()
    {
        var img = FaceKit.Backdrop(Palette.Teal);
        Color fur = Palette.Brown, light = Color.FromHex("#D9A06E");
        foreach (float s in new[] { -1f, 1f })
        {
            img.FillOutlined(Shapes.Circle(P(64 + s * 30, 46), 12), fur, L, shadow: false);
            img.Fill(Shapes.Circle(P(64 + s * 30, 46), 6.5f), light);
        }
        img.FillOutlined(Shapes.Ellipse(P(64, 76), new Vector2(38, 34)), Brushes.Radial(P(54, 62), 50, Color.FromHex("#C98B5A"), fur), L);
        img.Fill(Shapes.Ellipse(P(64, 88), new Vector2(16, 12)), light);
        FaceKit.Eyes(img, P(49, 72), P(79, 72));
        FaceKit.Cheeks(img, P(40, 86), P(88, 86));
        img.Fill(Shapes.Ellipse(P(64, 83), new Vector2(6, 4.5f)), Palette.Outline);
        FaceKit.Smile(img, P(64, 89), 12, 3);
        FaceKit.Finish(img);
        return img;
    }

    /// <summary>
    /// The eye bumps are drawn before the head so that they rise from behind it, but the eyeballs
    /// come after it: they reach down to y = 60, where the head would cover them.
    /// </summary>
    private static ArtImage Frog()
    {
        var img = FaceKit.Backdrop(Palette.Pink);
        Color skin = Palette.Green, light = Color.FromHex("#A6F0B8");
        foreach (float s in new[] { -1f, 1f })
        {
            img.FillOutlined(Shapes.Circle(P(64 + s * 20, 50), 15), skin, L, shadow: false);
        }
        img.FillOutlined(Shapes.Ellipse(P(64, 80), new Vector2(44, 30)), Brushes.Radial(P(54, 66), 56, light, skin), L);
        foreach (float s in new[] { -1f, 1f })
        {
            img.Fill(Shapes.Circle(P(64 + s * 20, 50), 10), Palette.White);
            // The shifts of 1 and 3 are not multiplied by s, so both pupils and glints move to the
            // right and the eyes look the same way instead of mirroring each other.
            img.Fill(Shapes.Circle(P(64 + s * 20 + 1, 52), 5.5f), Palette.Outline);
            img.Fill(Shapes.Circle(P(64 + s * 20 + 3, 49.5f), 2f), Palette.White);
        }
        FaceKit.Cheeks(img, P(36, 84), P(92, 84), 7);
        FaceKit.Smile(img, P(64, 84), 34, 7, 2f);
        img.Fill(Shapes.Circle(P(58, 74), 1.5f), Palette.DarkGreen);
        img.Fill(Shapes.Circle(P(70, 74), 1.5f), Palette.DarkGreen);
        FaceKit.Finish(img);
        return img;
    }

    private static ArtImage Panda()
    {
        var img = FaceKit.Backdrop(Palette.Purple);
        Color black = Color.FromHex("#33365F");
        foreach (float s in new[] { -1f, 1f })
        {
            img.FillOutlined(Shapes.Circle(P(64 + s * 31, 46), 12), black, L, shadow: false);
        }
        img.FillOutlined(Shapes.Ellipse(P(64, 76), new Vector2(39, 34)), Brushes.Radial(P(54, 62), 56, Palette.White, Palette.LightGrey), L);
        foreach (float s in new[] { -1f, 1f })
        {
            // Each patch turns about its own centre, by 0.6 radians one way or the other, so the
            // pair slants symmetrically while the eyes stay centred near x = 49 and 79.
            img.Fill(Shapes.Rotate(Shapes.Ellipse(P(64 + s * 15, 73), new Vector2(9, 12)), P(64 + s * 15, 73), s * 0.6f), black);
            img.Fill(Shapes.Circle(P(64 + s * 15 + 1, 72), 3.4f), Palette.White);
            img.Fill(Shapes.Circle(P(64 + s * 15 + 1, 72.5f), 2f), black);
        }
        FaceKit.Cheeks(img, P(38, 88), P(90, 88));
        img.Fill(Shapes.Ellipse(P(64, 86), new Vector2(5.5f, 4)), black);
        FaceKit.Smile(img, P(64, 91), 10, 3);
        FaceKit.Finish(img);
        return img;
    }

    private static ArtImage Bunny()
    {
        var img = FaceKit.Backdrop(Palette.Orange);
        Color fur = Color.FromHex("#FFF3F7"), inner = Palette.Pink;
        foreach (float s in new[] { -1f, 1f })
        {
            Sdf ear = Shapes.Rotate(Shapes.Capsule(P(64 + s * 16, 22), P(64 + s * 16, 56), 10), P(64 + s * 16, 56), s * 0.18f);
            img.FillOutlined(ear, fur, L, shadow: false);
            // The inner ear uses the outer ear's pivot and angle, so it stays in the middle of it.
            // Both pivot at y = 56, inside the head, whose top is y = 52.
            img.Fill(Shapes.Rotate(Shapes.Capsule(P(64 + s * 16, 26), P(64 + s * 16, 52), 4.5f), P(64 + s * 16, 56), s * 0.18f), inner);
        }
        img.FillOutlined(Shapes.Ellipse(P(64, 82), new Vector2(36, 30)), Brushes.Radial(P(54, 70), 50, Palette.White, Color.FromHex("#F5E1EA")), L);
        FaceKit.Eyes(img, P(50, 79), P(78, 79));
        FaceKit.Cheeks(img, P(41, 92), P(87, 92));
        img.Fill(Shapes.Ellipse(P(64, 89), new Vector2(4.5f, 3.2f)), Palette.DarkPink);
        img.FillOutlined(Shapes.RoundedBox(60.5f, 95, 7, 6, 1.5f), Palette.White, 1.5f, shadow: false);
        // This line at x = 64 splits the single white box, 60.5 to 67.5, into two teeth. The mouth
        // is drawn afterwards and dips to y = 95.75, over the teeth's top edge at 95.
        img.Fill(Shapes.Capsule(P(64, 95.5f), P(64, 100), 0.6f), Palette.Outline);
        FaceKit.CatMouth(img, P(64, 93), 5);
        FaceKit.Finish(img);
        return img;
    }

    private static Vector2 P(float x, float y) => new(x, y);
}
