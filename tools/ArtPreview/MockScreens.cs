/*
 * Composes two fixed still pictures from the art library, a menu and a level, with hand-set pixel
 * positions on a 540x960 screen. Both methods paint from back to front, so the order of the calls
 * decides what covers what. Place draws a picture at its own size, and NineSliced fits a bordered
 * one to a rectangle.
 */
using System.Numerics;
using BurstDrop.Art;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Art.Interface;
using BurstDrop.Art.Spheres;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.ArtPreview;

/// <summary>Rough 540x960 compositions of the menu and a level, to judge the art together (no text).</summary>
internal static class MockScreens
{
    public static ArtImage Menu(ArtLibrary art)
    {
        var screen = new ArtImage(540, 960);
        ArtImage tile = art.Get("background");
        // Steps by the tile's own size, so the last row and column may reach past the screen edge.
        for (int y = 0; y < screen.Height; y += tile.Height)
        {
            for (int x = 0; x < screen.Width; x += tile.Width)
            {
                screen.DrawImage(tile, x, y);
            }
        }
        // Top bar: avatar in its frame, coin counter.
        Place(screen, art.Get("avatar/4").Resized(88, 88), 20, 20);
        // Same place and size as the avatar, and drawn after it so that the frame lies on top.
        Place(screen, art.Get("frame/2").Resized(88, 88), 20, 20);
        NineSliced(screen, art, "ui/card", new RectF(330, 36, 190, 56));
        Place(screen, art.Get("coin").Resized(44, 44), 340, 41);
        // Level strip.
        string[] markers = ["ui/level/done", "ui/level/current", "ui/level/next", "ui/level/next"];
        for (int i = 0; i < markers.Length; i++)
        {
            if (i > 0)
            {
                // Fills the space between two markers: for i = 1, x runs from 140 to below 200, so
                // links go at 140 and 172. They are drawn before marker i, which covers any
                // overlap with them.
                for (int x = 90 + (i - 1) * 110 + 50; x < 90 + i * 110; x += 32)
                {
                    Place(screen, art.Get("ui/level/link"), x, 184);
                }
            }
            Place(screen, art.Get(markers[i]), 90 + i * 110 - 6, 162);
        }
        // The selected skin on a panel, and the play button.
        NineSliced(screen, art, "ui/panel", new RectF(70, 260, 400, 380));
        var ball = art.GetBall(3, 0);
        // A picture 200 wide placed at x = 170 is centred on x = 270, the middle of the screen, of
        // the panel and of the button below.
        ArtImage big = SphereRasterizer.Render(art.Get("skin/3/0/surface-large"), Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0), 200, SphereStyle.DefaultLight, ball.Style);
        Place(screen, big, 170, 360);
        NineSliced(screen, art, "ui/button/green", new RectF(140, 680, 260, 96));
        Place(screen, art.Get("icon/play"), 238, 690);
        // Bottom bar: five tabs, the first selected and wider.
        string[] icons = ["icon/home", "icon/shop", "icon/quests", "icon/challenges", "icon/profile"];
        float x0 = 10;
        for (int i = 0; i < icons.Length; i++)
        {
            // The widths add up to 136 + 4 * 92 = 504, so with the start at 10 the tabs end near
            // 514. Each is drawn 6 narrower than its step, which leaves the gap between tabs.
            float w = i == 0 ? 136 : 92;
            NineSliced(screen, art, i == 0 ? "ui/tab/selected" : "ui/tab", new RectF(x0, 850, w - 6, 96));
            // Centres an icon taken as 64 wide: for the first tab, 10 + 130 / 2 - 32 = 43. The
            // selected icon sits 8 pixels higher than the others.
            Place(screen, art.Get(icons[i]), (int)(x0 + (w - 6) / 2 - 32), i == 0 ? 858 : 866);
            x0 += w;
        }
        Place(screen, art.Get("icon/settings").Resized(52, 52), 470, 110);
        return screen;
    }

    public static ArtImage Level(ArtLibrary art)
    {
        var screen = new ArtImage(540, 960);
        // The box reaches 10 pixels past the screen on each side, so its edges do not show.
        screen.Fill(Shapes.RoundedBox(-10, -10, 560, 980, 0), Brushes.Vertical(0, 960, Color.FromHex("#BDE6FF"), Color.FromHex("#FDE7F0")));
        Place(screen, art.Get("gate"), 206, 90);
        for (int x = 60; x < 300; x += 32)
        {
            Place(screen, art.Get("rope"), x, 330);
        }
        Place(screen, art.Get("obstacle/saw"), 360, 260);
        for (int x = 0; x < 540; x += 128)
        {
            Place(screen, art.Get("obstacle/spikes"), x, 560);
        }
        // The fixed seed gives the same ball positions on each run, so that two previews can be
        // compared.
        var rnd = new SeededRandom(5);
        string[] balls = ["skin/1/0/flat", "skin/1/1/flat", "skin/1/2/flat"];
        for (int i = 0; i < 14; i++)
        {
            ArtImage sprite = art.Get(balls[i % 3]).Resized(36, 36);
            Place(screen, sprite, (int)rnd.Range(70, 280), (int)rnd.Range(290, 320));
        }
        for (int i = 0; i < 4; i++)
        {
            Place(screen, art.Get("endpoint").Resized(48, 48), 40 + i * 130, 650);
        }
        for (int i = 0; i < 4; i++)
        {
            Place(screen, art.Get("box"), 20 + i * 128, 760);
        }
        Place(screen, art.Get("piggy"), 400, 630);
        Place(screen, art.Get("coin").Resized(36, 36), 300, 700);
        Place(screen, art.Get("coin").Resized(36, 36), 350, 660);
        Place(screen, art.Get("particle/ring"), 90, 600);
        // Drawn last so that the hand lies over everything else.
        Place(screen, art.Get("hand"), 220, 420);
        return screen;
    }

    private static void Place(ArtImage screen, ArtImage img, int x, int y) => screen.DrawImage(img, x, y);

    /// <summary>Stretches a nine-slice picture over a rectangle (corners kept, edges and middle scaled).</summary>
    private static void NineSliced(ArtImage screen, ArtLibrary art, string name, RectF rect)
    {
        ArtImage src = art.Get(name);
        // The name must belong to a picture that has slices; without them, reading Value throws.
        NineSlice s = art.GetSlices(name)!.Value;
        // Each array holds the four cut positions of three spans. With a source 48 wide and
        // borders of 16, sx is 0, 16, 32, 48; a target at x = 70 with width 400 gives dx 70, 86,
        // 454, 470. The corners keep their 16 pixels and only the middle grows.
        int[] sx = [0, s.Left, src.Width - s.Right, src.Width];
        int[] sy = [0, s.Top, src.Height - s.Bottom, src.Height];
        int[] dx = [(int)rect.X, (int)rect.X + s.Left, (int)(rect.X + rect.Width) - s.Right, (int)(rect.X + rect.Width)];
        int[] dy = [(int)rect.Y, (int)rect.Y + s.Top, (int)(rect.Y + rect.Height) - s.Bottom, (int)(rect.Y + rect.Height)];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                int w = sx[i + 1] - sx[i], h = sy[j + 1] - sy[j];
                var piece = new ArtImage(w, h);
                for (int y = 0; y < h; y++)
                {
                    for (int x = 0; x < w; x++)
                    {
                        piece[x, y] = src[sx[i] + x, sy[j] + y];
                    }
                }
                int tw = dx[i + 1] - dx[i], th = dy[j + 1] - dy[j];
                // A target smaller than its two borders makes the middle span zero or negative;
                // that piece is left out.
                if (tw > 0 && th > 0)
                {
                    screen.DrawImage(piece.Resized(tw, th), dx[i], dy[j]);
                }
            }
        }
    }
}
