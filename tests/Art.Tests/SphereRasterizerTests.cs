/*
 * Tests the ball renderer mostly with Compass, a ball painted in six flat colours, so that the
 * colour at a pixel tells which side is showing there. Centre renders it unlit and returns the
 * middle pixel, for tests that need the surface colour itself. Other tests light the ball and
 * compare whole pictures, outlines or brightness. The rest cover the mapping between texture and
 * direction, the limit on cached tables and the refusal of a target that is not square. Compass is
 * painted once and shared.
 */
using System.Numerics;
using BurstDrop.Art.Imaging;
using BurstDrop.Art.Spheres;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Tests;

public class SphereRasterizerTests
{
    /// <summary>
    /// Any two of these differ by at least 190 in some channel, so a match within 1 can mean only
    /// one side.
    /// </summary>
    private static readonly Color Front = new(20, 40, 230), Left = new(230, 30, 30), Back = new(30, 200, 40), Right = new(240, 220, 30), North = new(250, 250, 250), South = new(10, 10, 10);

    /// <summary>Flat light and no highlight or rim, so a pixel shows the surface colour itself.</summary>
    private static readonly SphereStyle Unlit = new() { Ambient = 1f, Diffuse = 0f, Specular = 0f, Rim = 0f, OutlineFraction = 0f };

    /// <summary>A ball painted in six regions by the axis its points lie closest to.</summary>
    private static readonly ArtImage Compass = SurfacePainter.Paint(d =>
    {
        // Ties go to y first, then z. For (0.2, 0.3, -0.9) the z part is largest and negative,
        // which gives Back.
        Vector3 a = Vector3.Abs(d);
        if (a.Y >= a.X && a.Y >= a.Z)
        {
            return d.Y > 0 ? North : South;
        }
        if (a.Z >= a.X)
        {
            return d.Z > 0 ? Front : Back;
        }
        return d.X < 0 ? Left : Right;
    });

    private static Color Centre(Quaternion rotation, SphereStyle? style = null, int size = 64)
    {
        ArtImage img = SphereRasterizer.Render(Compass, rotation, size, Vector3.UnitZ, style ?? Unlit);
        // With an even size the true centre lies between pixels; at 64 this reads pixel 32, just
        // right of and below it.
        return img[size / 2, size / 2];
    }

    [Fact]
    public void Without_a_turn_the_centre_shows_the_surface_at_the_front()
    {
        Vector2 uv = SphereRasterizer.TextureCoordinates(Vector3.UnitZ);
        // Looks the colour up in the texture directly, so the test can tell a wrong painting or
        // mapping (first assert) from a wrong rendering (second assert).
        Color sample = Compass[(int)(uv.X * Compass.Width), (int)(uv.Y * Compass.Height)];
        Assert.Equal(Front, sample);
        Assert.True(ImageChecks.Difference(sample, Centre(Quaternion.Identity)) <= 1);
    }

    public static TheoryData<Vector3, float, string> Turns() => new()
    {
        // Turning about y by +90 degrees brings the ball's left side (-x) to the front.
        { Vector3.UnitY, 90f, nameof(Left) },
        { Vector3.UnitY, -90f, nameof(Right) },
        { Vector3.UnitY, 180f, nameof(Back) },
        // Turning about x by +90 degrees rolls the north pole toward the viewer.
        { Vector3.UnitX, 90f, nameof(North) },
        { Vector3.UnitX, -90f, nameof(South) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turn_brings_the_matching_side_to_the_front(Vector3 axis, float degrees, string side)
    {
        // Sides travel as field names and are turned back into colours here. Any unlisted name,
        // Front included, falls through to South, so a new side in Turns needs its own arm.
        Color expected = side switch
        {
            nameof(Left) => Left,
            nameof(Right) => Right,
            nameof(Back) => Back,
            nameof(North) => North,
            _ => South,
        };
        Color seen = Centre(Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f));
        Assert.True(ImageChecks.Difference(expected, seen) <= 1, $"expected {expected.ToHex()} at the front, saw {seen.ToHex()}");
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.6f, 0.8f, 0f)]
    public void Marks_move_with_a_quarter_turn_and_come_back_after_a_full_one(float x, float y, float z)
    {
        var axis = Vector3.Normalize(new Vector3(x, y, z));
        var start = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        ArtImage first = SphereRasterizer.Render(Compass, start, 64, SphereStyle.DefaultLight);
        // The right-hand factor acts first: the ball is put in its start pose and then turned
        // about the fixed axis.
        ArtImage quarter = SphereRasterizer.Render(Compass, Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2f) * start, 64, SphereStyle.DefaultLight);
        // Four quarter turns add up to a quaternion near (0, 0, 0, -1), not the identity. Both
        // stand for the same rotation, so the renderer has to treat q and -q alike and tolerate
        // the rounding gathered on the way.
        var fullTurn = Quaternion.Identity;
        for (int i = 0; i < 4; i++)
        {
            fullTurn = Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2f) * fullTurn;
        }
        ArtImage full = SphereRasterizer.Render(Compass, fullTurn * start, 64, SphereStyle.DefaultLight);

        int changed = first.Pixels.Zip(quarter.Pixels).Count(p => ImageChecks.Difference(p.First, p.Second) > 40);
        // The picture has 4096 pixels, transparent corners included, so at least 820 must change
        // by more than 40. This keeps the full-turn check from passing with a renderer that
        // ignores rotation.
        Assert.True(changed > first.Pixels.Length / 5, $"only {changed} pixels changed after a quarter turn");
        Assert.True(ImageChecks.MaxDifference(first, full) <= 2, "a full turn should give the same picture back");
    }

    [Fact]
    public void The_silhouette_stays_round_while_the_marks_roll()
    {
        ArtImage a = SphereRasterizer.Render(Compass, Quaternion.Identity, 64, SphereStyle.DefaultLight);
        ArtImage b = SphereRasterizer.Render(Compass, Quaternion.CreateFromYawPitchRoll(1.1f, 0.7f, 0.4f), 64, SphereStyle.DefaultLight);
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            Assert.True(Math.Abs(a.Pixels[i].A - b.Pixels[i].A) <= 1, "coverage must not depend on the turn");
        }
        Assert.Equal(0, a[0, 0].A);
        Assert.Equal(255, a[32, 32].A);
        // Equal width and height of the opaque box stand for roundness; the loop above carries
        // that result over to the turned ball.
        Assert.Equal(ImageChecks.OpaqueExtent(a).Width, ImageChecks.OpaqueExtent(a).Height);
    }

    [Fact]
    public void An_egg_stands_taller_than_wide_and_tumbles_when_turned()
    {
        ArtImage upright = SphereRasterizer.Render(Compass, Quaternion.Identity, 64, SphereStyle.DefaultLight, SphereStyle.Egg);
        var (w, h) = ImageChecks.OpaqueExtent(upright);
        Assert.True(h > w + 6, $"egg is {w}x{h}");
        // A quarter turn about z, the viewing axis, lays the long axis sideways, so the inequality
        // between width and height has to flip.
        ArtImage lying = SphereRasterizer.Render(Compass, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), 64, SphereStyle.DefaultLight, SphereStyle.Egg);
        var (lw, lh) = ImageChecks.OpaqueExtent(lying);
        Assert.True(lw > lh + 6, $"egg on its side is {lw}x{lh}");
    }

    [Fact]
    public void Rendering_into_a_used_picture_leaves_nothing_of_the_last_frame()
    {
        var target = new ArtImage(48, 48);
        // Magenta is not among the ball's paints, so a pixel that RenderInto failed to overwrite,
        // even in an empty corner, would break the exact comparison below.
        target.Clear(new Color(255, 0, 255));
        SphereRasterizer.RenderInto(target, Compass, Quaternion.Identity, SphereStyle.DefaultLight);
        ArtImage fresh = SphereRasterizer.Render(Compass, Quaternion.Identity, 48, SphereStyle.DefaultLight);
        Assert.Equal(fresh.Pixels, target.Pixels);
    }

    [Fact]
    public void The_quick_round_path_matches_the_general_ray_cast()
    {
        // An ellipsoid a hair away from round takes the general path; the pictures must agree.
        var nearlyRound = SphereStyle.Ball with { Axes = new Vector3(1f, 1f, 1.0001f) };
        foreach (var rotation in new[] { Quaternion.Identity, Quaternion.CreateFromYawPitchRoll(0.9f, -0.4f, 2f) })
        {
            ArtImage quick = SphereRasterizer.Render(Compass, rotation, 64, SphereStyle.DefaultLight);
            ArtImage general = SphereRasterizer.Render(Compass, rotation, 64, SphereStyle.DefaultLight, nearlyRound);
            // Small differences up to 6 are ignored, and of the 4096 pixels at most 8 may exceed
            // that.
            int bad = quick.Pixels.Zip(general.Pixels).Count(p => ImageChecks.Difference(p.First, p.Second) > 6);
            Assert.True(bad <= 8, $"{bad} pixels differ");
        }
    }

    [Fact]
    public void A_light_that_changes_every_frame_does_not_pile_up_cached_tables()
    {
        var target = new ArtImage(16, 16);
        for (int i = 0; i < 200; i++)
        {
            // The x part runs from 0 to 1.99, giving 200 different light directions.
            SphereRasterizer.RenderInto(target, Compass, Quaternion.Identity, new Vector3(i * 0.01f, 0.5f, 1f));
        }
        // A range is used because the count is static and may include tables from other tests; the
        // lower bound shows that something was cached at all.
        Assert.InRange(SphereTable.CachedCount, 1, SphereTable.MaxCached);
    }

    [Fact]
    public void A_picture_that_is_not_square_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => SphereRasterizer.RenderInto(new ArtImage(64, 32), Compass, Quaternion.Identity, Vector3.UnitZ));
        Assert.Contains("64x32", error.Message);
    }

    [Fact]
    public void Light_from_the_left_brightens_the_left_side()
    {
        var plain = SurfacePainter.Paint(_ => new Color(180, 180, 180));
        // The surface is one even grey and the highlight is off, so a brightness difference can
        // come only from the shading. The two pixels read below lie 16 columns either side of
        // column 32.
        ArtImage img = SphereRasterizer.Render(plain, Quaternion.Identity, 64, new Vector3(-1, 0, 0.3f), SphereStyle.Ball with { Specular = 0f });
        Assert.True(img[16, 32].R > img[48, 32].R + 40);
    }

    [Fact]
    public void Texture_coordinates_and_directions_are_inverse()
    {
        foreach (var (u, v) in new[] { (0.5f, 0.5f), (0.1f, 0.3f), (0.9f, 0.8f), (0.25f, 0.5f) })
        {
            // Going from texture to direction and back must return the start values to four
            // decimals.
            Vector2 back = SphereRasterizer.TextureCoordinates(SphereRasterizer.Direction(u, v));
            Assert.Equal(u, back.X, 4);
            Assert.Equal(v, back.Y, 4);
        }
        // Only the vertical coordinate is checked at the poles, since every horizontal coordinate
        // meets in that one point. Up maps to 0 and down to 1.
        Assert.Equal(0f, SphereRasterizer.TextureCoordinates(Vector3.UnitY).Y, 4);
        Assert.Equal(1f, SphereRasterizer.TextureCoordinates(-Vector3.UnitY).Y, 4);
    }
}
