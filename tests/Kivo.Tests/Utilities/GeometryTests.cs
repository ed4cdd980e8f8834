/*
 * Pins down the results of the maths, collection and engine helpers in KivoUtilities and its
 * extension methods with small hand-checked numbers. The pure helpers, such as Remap, BezierCurve
 * and KeyByValue, are called directly. Those that need entities, a camera or a canvas run inside a
 * KivoWorld, which a using declaration disposes at the end of the test. Where the engine defers
 * work, the test steps the world one frame before it checks the outcome.
 */
using System.Numerics;
using BurstDrop.Engine;
using Kivo.Tests.Fixtures;
using Kivo.Utilities;

namespace Kivo.Tests.Utilities;

public class GeometryTests
{
    /// <summary>
    /// Compares by distance because turning and scaling in floats leaves tiny errors that exact
    /// equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The result is toMin plus the clamped fraction of the way through the source range: 5 in
    /// 0..10 is 0.5, so 50 in 0..100. For the reversed range 10..0, 5 is again halfway and gives
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 0, 100, 50)]
    [InlineData(15, 0, 10, 0, 100, 100)]   // beyond the range: the far end
    [InlineData(-5, 0, 10, 0, 100, 0)]
    [InlineData(3, 2, 2, 7, 9, 7)]         // an empty source range gives the start
    [InlineData(5, 10, 0, 0, 100, 50)]     // a reversed range works too
    public void Remap_clamps_into_the_target_range(float from, float fromMin, float fromMax, float toMin, float toMax, float expected)
    {
        Assert.Equal(expected, KivoUtilities.Remap(from, fromMin, fromMax, toMin, toMax), 4);
    }

    /// <summary>
    /// A quadratic curve with t held to 0..1. At 0.5 the weights are 0.25, 0.5 and 0.25, so (0,0),
    /// (2,2) and (4,0) blend to (2,1): the middle point pulls the curve but is not touched.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(1f, 4, 0)]
    [InlineData(-3f, 0, 0)]
    [InlineData(7f, 4, 0)]
    [InlineData(0.5f, 2, 1)]
    public void BezierCurve_runs_from_a_to_c_and_clamps(float t, float x, float y)
    {
        var point = KivoUtilities.BezierCurve(Vector3.Zero, new Vector3(2, 2, 0), new Vector3(4, 0, 0), t);
        Near(new Vector3(x, y, 0), point);
    }

    [Fact]
    public void GetCorners_walks_x_then_y_then_z_from_minus_to_plus()
    {
        var box = new Bounds(new Vector3(10, 20, 30), new Vector3(1, 2, 3));
        var corners = box.GetCorners(true);
        Assert.Equal(8, corners.Count);
        Assert.Equal(new Vector3(9, 18, 27), corners[0]);
        // Z changes fastest and x slowest, so the index is 4 for plus x, 2 for plus y and 1 for
        // plus z, added together. Callers that pick corners by index rely on this order.
        Assert.Equal(new Vector3(9, 18, 33), corners[1]);
        Assert.Equal(new Vector3(9, 22, 27), corners[2]);
        Assert.Equal(new Vector3(11, 18, 27), corners[4]);
        Assert.Equal(new Vector3(11, 22, 33), corners[7]);
        // With false the centre is left out and the corners are offsets from it.
        Assert.Equal(new Vector3(-1, -2, -3), box.GetCorners(false)[0]);
        // Zero extents still give a full list, with the corners all on the centre.
        Assert.All(new Bounds(Vector3.One, Vector3.Zero).GetCorners(true), c => Assert.Equal(Vector3.One, c));
    }

    [Fact]
    public void TransformBounds_and_its_inverse_follow_rotation_and_scale()
    {
        using var world = KivoWorld.Create();
        var entity = world.Scenes.GetSceneAt(0).CreateEntity("Box");
        entity.Transform.LocalAngle = 90;
        entity.Transform.LocalScale = new Vector3(2, 1, 1);
        // The centre (1,0,0) is scaled to (2,0,0) and turned to (0,2,0). The extents become
        // (2,1,1), then swap x and y to (1,2,1), since extents stay positive whatever the turn.
        var turned = entity.Transform.TransformBounds(new Bounds(new Vector3(1, 0, 0), new Vector3(1, 1, 1)));
        // Stretched along x, then turned a quarter: x becomes y.
        Near(new Vector3(0, 2, 0), turned.Center);
        Near(new Vector3(1, 2, 1), turned.Extents);

        entity.Transform.LocalPosition = new Vector3(5, 0, 0);

        // Undoes the steps in reverse: taking off the position moves the centre to zero, turning
        // back makes the extents (2,1,1), and dividing by the scale gives (1,1,1).
        var back = entity.Transform.InverseTransformBounds(new Bounds(new Vector3(5, 0, 0), new Vector3(1, 2, 1)));
        Near(Vector3.Zero, back.Center);
        Near(new Vector3(1, 1, 1), back.Extents);
    }

    [Fact]
    public void Times_multiplies_component_wise()
    {
        Assert.Equal(new Vector3(4, -10, 0), new Vector3(2, 5, 9).Times(new Vector3(2, -2, 0)));
    }

    [Fact]
    public void KeyByValue_returns_the_first_key_in_enumeration_order_or_the_default()
    {
        // Two keys share the value 1, and "b" is added before "a", so a lookup that sorted the
        // keys would fail here.
        var map = new Dictionary<string, int> { ["b"] = 1, ["a"] = 1, ["c"] = 2 };
        Assert.Equal("b", KivoUtilities.KeyByValue(map, 1));
        Assert.Null(KivoUtilities.KeyByValue(map, 3));
        // A miss gives the key type's default, which is 0 for int and null for string.
        Assert.Equal(0, KivoUtilities.KeyByValue(new Dictionary<int, string?> { [4] = "x" }, "y"));
        // Null is a value that can be searched for: it matches the null entry and does not count
        // as a miss.
        Assert.Equal(4, KivoUtilities.KeyByValue(new Dictionary<int, string?> { [4] = null }, null));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(64)]
    public void RandomString_draws_letters_and_digits(int length)
    {
        var text = KivoUtilities.RandomString(length);
        Assert.Equal(length, text.Length);
        // Only capital letters and digits are accepted. At length 0 this passes with nothing to
        // check, and the length assertion does the work.
        Assert.All(text, c => Assert.True(c is >= 'A' and <= 'Z' or >= '0' and <= '9'));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(50)]
    public void Shuffle_keeps_every_item(int count)
    {
        using var world = KivoWorld.Create();
        var items = Enumerable.Range(0, count).ToList();
        items.Shuffle();
        // Sorting the shuffled list must give back the full range, which catches lost and doubled
        // items alike. Counts 0 and 1 cover lists with nothing to swap.
        Assert.Equal(Enumerable.Range(0, count), items.Order());
        if (count == 50)
        {
            Assert.NotEqual(Enumerable.Range(0, count), items); // 1 in 50! to fail by chance
        }
    }

    [Fact]
    public void IsNullOrDestroyed_reports_the_type_and_liveness()
    {
        using var world = KivoWorld.Create();
        var entity = world.Scenes.GetSceneAt(0).CreateEntity("Gone");
        Assert.False(KivoUtilities.IsNullOrDestroyed(entity, out var type));
        Assert.Equal(typeof(Entity), type);
        KivoUtilities.DestroyExtended(entity);
        Assert.True(entity.IsAlive); // destroyed at the end of the frame
        // Runs the frame whose end carries out the destruction; without it the entity would still
        // count as alive below.
        world.Step();
        Assert.True(KivoUtilities.IsNullOrDestroyed(entity, out _));
        Assert.True(KivoUtilities.IsNullOrDestroyed(null, out var none));
        Assert.Null(none);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]          // the camera's centre is the canvas's centre
    [InlineData(0, 1, 0, 1)]          // up in the world is up on the canvas
    [InlineData(-2, 0, -1, 0)]
    public void WorldToUISpace_puts_a_world_point_on_the_canvas_under_it(float x, float y, float signX, float signY)
    {
        using var world = KivoWorld.Create(startUp: s =>
        {
            var camera = s.CreateEntity("Camera");
            // The tag marks this camera as the main one, which Camera.Main returns further down.
            camera.Tag = BurstDrop.Engine.Cameras.Camera.MainCameraTag;
            camera.AddComponent<BurstDrop.Engine.Cameras.Camera>();
        });
        BurstDrop.Engine.UI.UiSystem.For(world.Runtime).PictureSize = new Vector2(540, 960);
        world.Step();
        var canvas = world.Scenes.GetSceneAt(0).Find("Canvas")!.GetComponent<BurstDrop.Engine.UI.Canvas>()!;
        var onCanvas = KivoUtilities.WorldToUISpace(canvas, new Vector3(x, y, 0));
        // MathF.Sign gives 0 only for an exact zero, so the centre case allows no rounding drift.
        Assert.Equal(signX, MathF.Sign(onCanvas.X));
        Assert.Equal(signY, MathF.Sign(onCanvas.Y));
        Assert.Equal(0, onCanvas.Z);
        if (x != 0)
        {
            // Canvas units per world unit: the canvas is 1080 wide for the camera's visible width.
            var camera = BurstDrop.Engine.Cameras.Camera.Main!;
            // Width follows from height by the 540 by 960 picture's aspect. If the visible height
            // were 10, the width would be 5.625 and x = -2 would land at -2 * 1080 / 5.625 = -384.
            float visibleWidth = camera.VisibleHeight * 540f / 960f;
            Assert.Equal(x * 1080f / visibleWidth, onCanvas.X, 2);
        }
    }
}
