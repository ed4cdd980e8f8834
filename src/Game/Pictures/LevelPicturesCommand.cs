/*
 * Draws each course of the build list at its start, without a window, and writes an index page
 * beside the pictures. Run finds the content, loads the build list and calls Draw for each course,
 * giving it a data folder of its own. Draw starts a headless game, waits for the level, captures a
 * CourseFrame and layers the result: painted world first, collider outlines next, label digits
 * last. Index is written only after every course has been drawn, so a failed run leaves the index
 * as it was.
 */
using System.Numerics;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Rendering.Software;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;

namespace BurstDrop.Game.Pictures;

/// <summary>
/// "level-pictures [--out DIR]": draws the start of every level and challenge of the build list,
/// headless, into DIR/&lt;Scene&gt;.png (docs/levels by default) with every solid piece's collider
/// outlined in cyan and every hazard's in yellow, and writes DIR/README.md showing them all.
/// Labels that are numbers (gate counts, rope capacities) are drawn in stroked digits; other text
/// is left out (the pictures are painted without a font).
/// </summary>
internal static class LevelPicturesCommand
{
    public const string Name = "level-pictures";

    private static readonly Color SolidEdge = Color.FromHex("#3DF5FF");
    private static readonly Color HazardEdge = Color.FromHex("#FFE14D");

    /// <summary>
    /// Returns 2 when no content folder is found, 1 when the build list has errors or a course does
    /// not load, and 0 when all is written. Pictures made before a failure stay in the output
    /// folder.
    /// </summary>
    public static int Run(string outFolder, TextWriter output, TextWriter error)
    {
        var content = GameContent.FindContentFolder();
        if (content is null)
        {
            error.WriteLine($"{Name}: no content folder found here or above");
            return 2;
        }
        var build = GameContent.CreateLibrary(content).LoadBuildList();
        if (!build.Ok)
        {
            error.WriteLine($"{Name}: {string.Join("; ", build.Errors)}");
            return 1;
        }
        Directory.CreateDirectory(outFolder);
        // The random name keeps runs apart, and each course gets a subfolder below it, so one
        // course's saves do not reach the next.
        string data = Path.Combine(Path.GetTempPath(), "burst-drop-pictures-" + Guid.NewGuid().ToString("N"));
        var written = new List<string>();
        try
        {
            foreach (string course in build.Value!.Where(CoursePictures.IsCourse))
            {
                string file = Path.Combine(outFolder, course + ".png");
                if (!Draw(course, Path.Combine(data, course), file))
                {
                    error.WriteLine($"{Name}: {course} did not load");
                    return 1;
                }
                output.WriteLine($"wrote {file}");
                written.Add(course);
            }
        }
        finally
        {
            // This method only hands out paths below the folder and does not make it, so it may
            // not exist, for example when the list holds no courses. Directory.Delete would throw
            // then.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
        File.WriteAllText(Path.Combine(outFolder, "README.md"), Index(written));
        return 0;
    }

    private static bool Draw(string course, string dataFolder, string file)
    {
        using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = dataFolder, StartLevel = course, Seed = 1 });
        var bot = new PlayBot(game, new FixedHoldPolicy(false));
        // Waits for the level for at most LoadSeconds. Returning false makes Run stop with an
        // error, and the using declaration disposes the game on that path too.
        if (!bot.WaitUntil(() => bot.LevelReady(course), PlayBot.LoadSeconds))
        {
            return false;
        }
        var level = game.Runtime.Scenes.ActiveScene!;
        var frame = CourseFrame.Capture(game.Runtime, level, CoursePictures.PixelsPerUnit);
        var size = frame.View.PictureSize;
        var picture = new SoftwarePicture((int)size.X, (int)size.Y, frame.Background);
        // The outlines go onto the software picture and the digits onto the image copied from it,
        // so this order puts numbers above outlines and outlines above the painting.
        picture.Paint(frame.WorldCalls, frame.Texels);
        foreach (var collider in PieceCheck.Pieces(level))
        {
            Outline(picture, frame, collider, PieceCheck.IsHazard(collider) ? HazardEdge : SolidEdge);
        }
        var image = new ArtImage(picture.Width, picture.Height);
        picture.ToColors().CopyTo(image.Pixels, 0);
        foreach (var label in frame.WorldCalls.Where(c => c.Kind == DrawCallKind.Text))
        {
            DrawNumber(image, label);
        }
        PngWriter.Save(image, file);
        return true;
    }

    /// <summary>The digits of a label, shadowed, where the label was drawn; labels without digits are skipped.</summary>
    private static void DrawNumber(ArtImage image, DrawCall label)
    {
        // Only the ASCII digits are kept, so "x12" is drawn as "12" and a null text counts as
        // empty.
        string digits = new((label.Text ?? "").Where(char.IsAsciiDigit).ToArray());
        if (digits.Length == 0 || label.TextSize < 4f)
        {
            return;
        }
        // The patch is sized from the text. Size 20 with two digits gives height 14.4 and stroke
        // about 2.3, so a patch of 33 by 24 pixels with room for the stroke and the shadow. The
        // minimum stroke of 1.2 takes over below a height of 7.5.
        float height = label.TextSize * 0.72f;
        float stroke = MathF.Max(1.2f, height * 0.16f);
        int w = (int)MathF.Ceiling(digits.Length * height * 0.82f + 2f * stroke + 4f), h = (int)MathF.Ceiling(height + 2f * stroke + 4f);
        var patch = new ArtImage(w, h);
        var centre = new Vector2(w / 2f, h / 2f);
        // The shadow is filled first, shifted by one pixel on both axes and with a thicker stroke,
        // so the digits filled next leave a dark rim.
        patch.Fill(Digits.Text(digits, centre + new Vector2(1f, 1f), height, stroke * 1.6f), Color.FromHex("#2B2D5C"));
        patch.Fill(Digits.Text(digits, centre, height, stroke), label.Color);
        var at = label.Rect.Center;
        // Centres the patch on the label's rectangle, rounded to whole pixels.
        image.DrawImage(patch, (int)MathF.Round(at.X - w / 2f), (int)MathF.Round(at.Y - h / 2f));
    }

    /// <summary>Marks the pixels inside the collider that touch one outside it.</summary>
    private static void Outline(SoftwarePicture picture, CourseFrame frame, BurstDrop.Engine.Collider2D collider, Color color)
    {
        var world = ColliderOutline.WorldBounds(collider);
        var a = frame.View.WorldToPicture(new Vector2(world.X, world.Y));
        var b = frame.View.WorldToPicture(new Vector2(world.Right, world.Bottom));
        // Min and Max order the corners whichever way the picture's axes run. One pixel is added
        // on each side so the outside of the shape is sampled too, and the result is clamped to
        // the picture.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X)) - 1), x1 = Math.Min(picture.Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X)) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y)) - 1), y1 = Math.Min(picture.Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y)) + 1);
        int w = x1 - x0 + 1, h = y1 - y0 + 1;
        // A collider wholly outside the picture leaves an empty range after clamping, with nothing
        // to mark.
        if (w <= 0 || h <= 0)
        {
            return;
        }
        // The whole mask is filled before any pixel is marked, because the second pass also looks
        // at the neighbours to the right and below.
        var inside = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // The added 0.5 tests the centre of the pixel instead of its corner.
                inside[y * w + x] = collider.OverlapPoint(frame.View.PictureToWorld(new Vector2(x0 + x + 0.5f, y0 + y + 0.5f)));
            }
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // The border tests come first, so the neighbour lookups stay within the array.
                // Only the four direct neighbours count: a filled 5 by 5 block gets its 16 rim
                // pixels marked and its inner 9 left alone. A shape cut off by the picture's edge
                // is outlined along that edge.
                if (inside[y * w + x] && (x == 0 || y == 0 || x == w - 1 || y == h - 1
                    || !inside[y * w + x - 1] || !inside[y * w + x + 1] || !inside[(y - 1) * w + x] || !inside[(y + 1) * w + x]))
                {
                    picture.Mark(x0 + x, y0 + y, color);
                }
            }
        }
    }

    private static string Index(IReadOnlyList<string> courses)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine("# The courses at their start");
        text.AppendLine();
        text.AppendLine($"Written by `dotnet run -c Release --project src/Game -- {Name}`: each level and challenge of");
        text.AppendLine("`content/build.json` as it stands when it has loaded, drawn headless at");
        text.AppendLine($"{CoursePictures.PixelsPerUnit:0} pixels a unit. Solid pieces' colliders are outlined in cyan, hazards' in yellow;");
        text.AppendLine("numbers (gate counts, rope capacities) are drawn in plain stroked digits, other labels are left out.");
        text.AppendLine();
        // The sources are bare file names, so the page must lie in the same folder as the
        // pictures. The names keep the order of the build list.
        text.AppendLine(string.Join(' ', courses.Select(c => $"<img src=\"{c}.png\" alt=\"{c}\" title=\"{c}\" height=\"480\">")));
        return text.ToString();
    }
}
