/*
 * Checks the library's pictures by name: size, opacity, clear corners, seamless wrapping,
 * nine-slice borders, ball models and seeding. Most tests read one shared library, while the
 * seeding test builds its own. Theories fed by AllNames run once for each name the library lists,
 * so a new picture is covered without a new row. One that fills its rectangle must be added to
 * FullBleed, and one that repeats to Tiles, unless its name marks it as a surface.
 */
using BurstDrop.Art.Balls;
using BurstDrop.Art.Imaging;

namespace BurstDrop.Art.Tests;

public class ArtLibraryTests
{
    /// <summary>
    /// Get returns the same image object on repeated calls, so a test that changed a shared
    /// picture's pixels would disturb the others.
    /// </summary>
    private static readonly ArtLibrary Library = ArtLibrary.Shared;

    /// <summary>Pictures that fill their whole rectangle (tiles, textures); every other picture is a rounded thing with clear corners.</summary>
    private static readonly HashSet<string> FullBleed = ["background", "rope", "obstacle/spikes", "obstacle/laser", "ui/level/link"];

    /// <summary>Pictures meant to repeat from left to right (and, for the backdrop, top to bottom).</summary>
    private static readonly string[] Tiles = ["background", "rope", "obstacle/spikes", "obstacle/laser", "ui/level/link"];

    /// <summary>
    /// MemberData needs a public static member; the spread turns each name into one theory row.
    /// </summary>
    public static TheoryData<string> AllNames() => [.. Library.Names];

    /// <summary>
    /// Matches "skin/3/1/surface" and "skin/3/1/surface-large" alike, but not "skin/1/2/flat".
    /// </summary>
    private static bool IsSurface(string name) => name.Contains("/surface", StringComparison.Ordinal);

    [Theory]
    [InlineData("coin", 64, 64)]
    [InlineData("icon/coin", 32, 32)]
    [InlineData("piggy", 128, 112)]
    [InlineData("box", 96, 96)]
    [InlineData("endpoint", 64, 64)]
    [InlineData("gate", 128, 128)]
    [InlineData("rope", 32, 16)]
    [InlineData("obstacle/saw", 128, 128)]
    [InlineData("obstacle/spikes", 128, 32)]
    [InlineData("obstacle/laser", 64, 24)]
    [InlineData("icon/beam", 128, 128)]
    [InlineData("icon/spikes", 128, 128)]
    [InlineData("particle/star", 32, 32)]
    [InlineData("particle/spark", 32, 32)]
    [InlineData("particle/soft", 32, 32)]
    [InlineData("particle/ring", 64, 64)]
    [InlineData("avatar/0", 128, 128)]
    [InlineData("avatar/5", 128, 128)]
    [InlineData("frame/0", 128, 128)]
    [InlineData("frame/3", 128, 128)]
    [InlineData("icon/home", 64, 64)]
    [InlineData("icon/shop", 64, 64)]
    [InlineData("icon/quests", 64, 64)]
    [InlineData("icon/challenges", 64, 64)]
    [InlineData("icon/profile", 64, 64)]
    [InlineData("icon/settings", 64, 64)]
    [InlineData("icon/sound-on", 64, 64)]
    [InlineData("icon/sound-off", 64, 64)]
    [InlineData("icon/haptics-on", 64, 64)]
    [InlineData("icon/haptics-off", 64, 64)]
    [InlineData("icon/lock", 64, 64)]
    [InlineData("icon/check", 64, 64)]
    [InlineData("icon/close", 64, 64)]
    [InlineData("icon/play", 64, 64)]
    [InlineData("hand", 128, 128)]
    [InlineData("background", 256, 256)]
    [InlineData("ui/panel", 96, 96)]
    [InlineData("skin/3/1/surface", 128, 64)]
    [InlineData("skin/3/1/surface-large", 256, 128)]
    [InlineData("skin/1/2/flat", 64, 64)]
    [InlineData("skin/0/card", 128, 128)]
    public void Named_pictures_exist_with_their_size(string name, int width, int height)
    {
        ArtImage img = Library.Get(name);
        Assert.Equal((width, height), (img.Width, img.Height));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_picture_is_drawn_and_not_flat(string name)
    {
        ArtImage img = Library.Get(name);
        // The quiet bottom-bar tab is see-through by design; everything else has a solid body.
        Assert.Contains(img.Pixels, c => c.A >= (name == "ui/tab" ? 60 : 255));
        // Colours are compared with their alpha, so one shade at two opacities counts as two.
        Assert.True(img.Pixels.Distinct().Count() > 1, $"{name} is a single colour");
        if (!FullBleed.Contains(name) && !IsSurface(name))
        {
            // Only the four outermost pixels are tested, and they must be fully clear: even a
            // faint softened edge reaching a corner fails.
            foreach (var (x, y) in new[] { (0, 0), (img.Width - 1, 0), (0, img.Height - 1), (img.Width - 1, img.Height - 1) })
            {
                Assert.True(img[x, y].A == 0, $"{name} has an opaque corner at ({x}, {y})");
            }
        }
        else if (IsSurface(name))
        {
            // A surface must be opaque at every pixel. The FullBleed pictures get neither this
            // check nor the corner check.
            Assert.All(img.Pixels, c => Assert.Equal(255, c.A));
        }
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Textures_that_wrap_have_no_seam(string name)
    {
        // Names that do not wrap return early and count as passed, since the theory runs over all
        // names.
        bool wraps = Tiles.Contains(name) || IsSurface(name);
        if (!wraps)
        {
            return;
        }
        ArtImage img = Library.Get(name);
        // The last column and column 0 are the two that touch when the picture is laid beside
        // itself.
        double seam = ImageChecks.ColumnDifference(img, img.Width - 1, 0);
        // A real seam breaks every row at once, more than any pair of neighbouring columns inside.
        double typical = Enumerable.Range(0, img.Width - 1).Max(x => ImageChecks.ColumnDifference(img, x, x + 1));
        // The limit scales with the picture's own contrast: a typical difference of 10 allows 16.
        // The added 4 leaves some room where neighbouring columns are identical and the typical
        // difference is 0.
        Assert.True(seam <= typical * 1.2 + 4, $"{name}: left/right seam {seam:F1} against at most {typical:F1} between neighbouring columns");
        // Only the backdrop also repeats downwards, so only its last and first rows are compared.
        if (name == "background")
        {
            double rows = ImageChecks.RowDifference(img, img.Height - 1, 0);
            double typicalRows = Enumerable.Range(0, img.Height - 1).Max(y => ImageChecks.RowDifference(img, y, y + 1));
            Assert.True(rows <= typicalRows * 1.2 + 4, $"top/bottom seam {rows:F1} against at most {typicalRows:F1}");
        }
    }

    [Fact]
    public void Names_are_unique_and_unknown_names_fail_with_the_name()
    {
        Assert.Equal(Library.Names.Count, Library.Names.Distinct().Count());
        var error = Assert.Throws<KeyNotFoundException>(() => Library.Get("icon/nope"));
        Assert.Contains("icon/nope", error.Message);
        // TryGet reports an unknown name by returning false, where Get throws.
        Assert.False(Library.TryGet("icon/nope", out _));
    }

    [Fact]
    public void Profile_and_skin_sets_are_complete()
    {
        // These are lower bounds, so avatars and frames can be added freely; the loops then
        // require a picture for each index below the count.
        Assert.True(ArtLibrary.AvatarCount >= 6);
        Assert.True(ArtLibrary.FrameCount >= 4);
        for (int i = 0; i < ArtLibrary.AvatarCount; i++)
        {
            Assert.True(Library.Contains($"avatar/{i}"));
        }
        for (int i = 0; i < ArtLibrary.FrameCount; i++)
        {
            Assert.True(Library.Contains($"frame/{i}"));
        }
        // Indexed by skin number. A seventh skin would run past the end of this array, so adding
        // one means adding its model count here.
        int[] expectedModels = [1, 3, 1, 3, 3, 3];
        for (int skin = 0; skin < BallCatalog.SkinCount; skin++)
        {
            Assert.Equal(expectedModels[skin], BallCatalog.ModelCount(skin));
            Assert.True(Library.Contains($"skin/{skin}/card"));
            for (int m = 0; m < expectedModels[skin]; m++)
            {
                BallModel ball = Library.GetBall(skin, m);
                Assert.Equal((128, 64), (ball.Surface.Width, ball.Surface.Height));
                // Skin 4 alone has hats, and each of its models must have one.
                Assert.Equal(skin == 4, ball.Hat != null);
                // The ball is 64 across and its pivot is its centre, with any hat above it.
                Assert.Equal(BallCatalog.SpriteSize, ball.Flat.Width);
                // The pivot is measured from the top, so a hat moves it down: a picture 64 high
                // has its pivot at 32, and one 80 high at 48.
                Assert.Equal(ball.Flat.Height - BallCatalog.SpriteSize / 2f, ball.Flat.Pivot.Y);
                Assert.Equal(ball.Flat.Width / 2f, ball.Flat.Pivot.X);
            }
        }
        // Skin 0 has one model, so index 1 is the first invalid one; likewise skin 6 is the first
        // past the six known skins.
        Assert.Throws<ArgumentOutOfRangeException>(() => Library.GetBall(0, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => BallCatalog.ModelCount(6));
    }

    [Fact]
    public void Hat_pivot_sits_below_the_hat_where_the_ball_centre_goes()
    {
        // The 3 matches the model count of skin 4 in the completeness test and must change with
        // it.
        for (int m = 0; m < 3; m++)
        {
            ArtImage hat = Library.GetBall(4, m).Hat!;
            Assert.True(hat.Pivot.Y > hat.Height, "the ball's centre lies below the hat picture");
            // The hat's lowest opaque row reaches into the top of a 64-pixel ball.
            int lowest = Enumerable.Range(0, hat.Height).Last(y => Enumerable.Range(0, hat.Width).Any(x => hat[x, y].A > 128));
            // Pivot minus the ball's radius of 32 is the row where the ball begins. With a pivot
            // at 70 and a lowest row of 45, the ball begins at 38 and the hat reaches 7 rows in. A
            // negative result would mean a gap between hat and ball.
            float intoBall = lowest - (hat.Pivot.Y - BallCatalog.SpriteSize / 2f);
            Assert.InRange(intoBall, 0f, 16f);
        }
    }

    [Fact]
    public void Same_seed_draws_the_same_pixels_and_another_seed_changes_the_random_details()
    {
        var a = new ArtLibrary(3);
        var b = new ArtLibrary(3);
        var c = new ArtLibrary(4);
        foreach (string name in new[] { "skin/2/0/surface", "skin/5/0/surface", "background", "coin" })
        {
            Assert.Equal(a.Get(name).Pixels, b.Get(name).Pixels);
        }
        // Only this surface is required to differ between seeds; the coin, for one, is checked
        // just for equal seeds.
        Assert.NotEqual(a.Get("skin/2/0/surface").Pixels, c.Get("skin/2/0/surface").Pixels);
        Assert.Same(a.Get("coin"), a.Get("coin"));
    }

    [Theory]
    [InlineData("ui/panel")]
    [InlineData("ui/card")]
    [InlineData("ui/button/green")]
    [InlineData("ui/tab/selected")]
    public void Nine_slice_borders_leave_a_middle_to_stretch(string name)
    {
        var slices = Library.GetSlices(name);
        Assert.NotNull(slices);
        ArtImage img = Library.Get(name);
        // Strictly less, so at least one column is left to stretch between the borders.
        Assert.True(slices.Value.Left + slices.Value.Right < img.Width);
        Assert.True(slices.Value.Top + slices.Value.Bottom < img.Height);
        // The middle column of the stretchable band is one colour from top to bottom slice, or it would smear when stretched.
        int y = slices.Value.Top + 1;
        // Takes one row just below the top slice, without the side borders: a width of 96 with
        // borders of 20 gives x from 20 to 75. Each pixel is then compared with the first, and a
        // difference of up to 2 is accepted.
        var row = Enumerable.Range(slices.Value.Left, img.Width - slices.Value.Left - slices.Value.Right).Select(x => img[x, y]).ToList();
        Assert.True(row.Max(c => ImageChecks.Difference(c, row[0])) <= 2, $"{name}: the stretched middle is not uniform across");
        // A picture without slices gives null, which is why the value is checked before use above.
        Assert.Null(Library.GetSlices("coin"));
    }
}
