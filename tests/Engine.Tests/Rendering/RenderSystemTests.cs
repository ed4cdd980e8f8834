/*
 * Steps a small scene against a recording backend and checks the draw calls left in the last
 * frame. Each test fills a scene through the callback of RenderFixture.Create, steps the host,
 * then reads f.Backend.LastFrame, so changes made between steps show only after another step.
 * Expected positions use one mapping throughout: world (0, 0) lands on pixel (270, 480), a unit is
 * 96 pixels, and world y points up while picture y points down. Add creates the circles of the
 * sorting test, AssertClose compares rectangles, and Overlay and FakeRope stand in for an overlay
 * and a rope.
 */
using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Tests.Rendering;

public class RenderSystemTests
{
    [Fact]
    public void One_reused_property_block_gives_each_ball_the_colour_set_when_it_was_applied()
    {
        var red = new Color(230, 40, 40);
        var blue = new Color(40, 80, 230);
        BallRenderer first = null!, second = null!;
        // The callback has run by the time Create returns, which is what makes the null!
        // placeholders above usable afterwards.
        using var f = RenderFixture.Create(scene =>
        {
            first = scene.CreateEntity("a").AddComponent<BallRenderer>();
            second = scene.CreateEntity("b").AddComponent<BallRenderer>();
            // Two units to the right is 192 pixels, so the second ball lands on x = 462 and the
            // two calls can be told apart by centre.
            second.Transform.Position = new Vector3(2, 0, 0);
        });
        var block = new MaterialPropertyBlock();
        block.SetColor("_BaseColor", red);
        first.SetPropertyBlock(block);
        // The block is changed after the first ball was given it. If the renderer kept only a
        // reference to the block, both balls would come out blue.
        block.SetColor("_BaseColor", blue);
        second.SetPropertyBlock(block);
        f.Host.Step();

        var balls = f.Backend.LastFrame.Where(c => c.Kind == DrawCallKind.Texture).ToList();
        Assert.Equal(2, balls.Count);
        var atOrigin = Assert.Single(balls, c => Vector2.Distance(c.Center, new Vector2(270, 480)) < 0.5f);
        var atTwo = Assert.Single(balls, c => Vector2.Distance(c.Center, new Vector2(270 + 2 * 96, 480)) < 0.5f);
        Assert.Equal(red, atOrigin.Color);
        Assert.Equal(blue, atTwo.Color);
        // Radius 0.5 at 96 pixels per unit: a 96-pixel ball.
        Assert.Equal(96f, atOrigin.Rect.Width, 2);

        // Clearing the block hands the ball back its own colour.
        first.color = Color.White;
        first.SetPropertyBlock(null);
        f.Host.Step();
        Assert.Contains(f.Backend.LastFrame, c => c.Kind == DrawCallKind.Texture && c.Color == Color.White);
    }

    /// <summary>
    /// Each renderer carries a tag in its red channel, so the drawing order can be read back as a
    /// row of numbers. They are created out of order on purpose: creation order alone would give 1,
    /// 2, 3, 4, 5.
    /// </summary>
    [Fact]
    public void Renderers_draw_by_layer_then_order_then_enable_order_and_overlays_come_last()
    {
        using var f = RenderFixture.Create(scene =>
        {
            Add(scene, "fx", SortingLayers.Effects, 0, new Color(1, 0, 0));
            Add(scene, "back", SortingLayers.Background, 5, new Color(2, 0, 0));
            Add(scene, "top", SortingLayers.Default, 3, new Color(3, 0, 0));
            Add(scene, "first", SortingLayers.Default, 0, new Color(4, 0, 0));
            Add(scene, "second", SortingLayers.Default, 0, new Color(5, 0, 0));
        });
        var overlay = new Overlay();
        f.System.AddOverlay(overlay);
        f.Host.Step();
        var order = f.Backend.LastFrame.Where(c => c.Kind is DrawCallKind.FillCircle or DrawCallKind.FillRect).Select(c => (int)c.Color.R).ToArray();
        // Tag 2 leads because the Background layer outranks its higher order of 5. Within Default,
        // 4 and 5 tie on order 0 and keep the order they were enabled in, and 3 follows with order
        // 3. Effects gives 1, and the overlay's 9 ends the frame.
        Assert.Equal([2, 4, 5, 3, 1, 9], order);
        Assert.Equal(new Color(24, 28, 46), f.Backend.LastClearColor);
    }

    [Fact]
    public void Disabled_and_destroyed_renderers_stop_drawing()
    {
        CircleRenderer keep = null!, off = null!, gone = null!;
        using var f = RenderFixture.Create(scene =>
        {
            keep = scene.CreateEntity("keep").AddComponent<CircleRenderer>();
            off = scene.CreateEntity("off").AddComponent<CircleRenderer>();
            gone = scene.CreateEntity("gone").AddComponent<CircleRenderer>();
        });
        // Deactivating leaves the entity alive so it can return below, while the destroyed one
        // must stay away for good.
        off.Entity.SetActive(false);
        f.Runtime.Destroy(gone.Entity);
        f.Host.Step(2);
        Assert.Single(f.Backend.LastFrame, c => c.Kind == DrawCallKind.FillCircle);
        off.Entity.SetActive(true);
        f.Host.Step();
        // These two are keep and the reactivated off; a count of three would mean the destroyed
        // circle had come back.
        Assert.Equal(2, f.Backend.LastFrame.Count(c => c.Kind == DrawCallKind.FillCircle));
    }

    [Fact]
    public void Shapes_text_sprites_and_rope_lines_land_where_the_camera_puts_them()
    {
        var rope = new FakeRope([new(-1, 0), new(0, -1), new(1, 0)]);
        // Four by two texels at 4 per unit make a sprite of 1 by 0.5 units, which is 96 by 48
        // pixels on screen.
        var sprite = Sprite.Generate("dot", 4, 2, (_, _) => Color.White, pixelsPerUnit: 4);
        using var f = RenderFixture.Create(scene =>
        {
            var rect = scene.CreateEntity("rect").AddComponent<RectangleRenderer>();
            rect.size = new Vector2(2, 1);
            rect.Transform.Position = new Vector3(1, 1, 0);
            var rotated = scene.CreateEntity("rotated").AddComponent<RectangleRenderer>();
            rotated.Transform.LocalAngle = 90f;
            rotated.size = new Vector2(2, 1);
            var label = scene.CreateEntity("label").AddComponent<TextRenderer>();
            label.text = "x5";
            label.fontSize = 0.5f;
            label.Transform.Position = new Vector3(0, 2, 0);
            scene.CreateEntity("sprite").AddComponent<SpriteRenderer>().sprite = sprite;
            var line = scene.CreateEntity("rope");
            // The line renderer is never handed the rope. It shares an entity with a component
            // that implements IPolylineSource, and its points come from there.
            line.AddComponent(rope);
            line.AddComponent<RopeLineRenderer>().edgeColor = Color.Transparent;
        });
        f.Host.Step();
        var frame = f.Backend.LastFrame;

        var rects = frame.Where(c => c.Kind == DrawCallKind.FillRect).Select(c => c.Rect).ToList();
        Assert.Equal(2, rects.Count);
        // World (1, 1) is pixel (366, 384). Taking off half the size, 96 by 48, gives the left top
        // corner (270, 336). Index 0 relies on equal sorting values drawing in creation order.
        AssertClose(new RectF(270, 480 - 96 - 48, 192, 96), rects[0]);

        // Turned a quarter: 1 wide and 2 tall on screen.
        AssertClose(new RectF(270 - 48, 480 - 96, 96, 192), rects[1]);

        var text = Assert.Single(frame, c => c.Kind == DrawCallKind.Text);
        Assert.Equal("x5", text.Text);
        // Font size is in world units: 0.5 × 96 = 48 pixels.
        Assert.Equal(48f, text.TextSize, 2);
        Assert.Equal(480f - 192f, text.Rect.Center.Y, 2);
        Assert.Equal(270f, text.Rect.Center.X, 2);

        var spriteDraw = Assert.Single(frame, c => c.Kind == DrawCallKind.Texture);
        // Centred on (270, 480), a picture of 96 by 48 starts at (222, 456).
        AssertClose(new RectF(270 - 48, 480 - 24, 96, 48), spriteDraw.Rect);
        Assert.Single(f.Backend.Textures);

        var segments = frame.Where(c => c.Kind == DrawCallKind.Line).ToList();
        // Three points make two segments, and the transparent edge colour adds no line calls of
        // its own.
        Assert.Equal(2, segments.Count);
        Assert.Equal(new Vector2(270 - 96, 480), segments[0].Points[0]);
        // World y of -1 lies below the centre, so the pixel y grows to 576.
        Assert.Equal(new Vector2(270, 480 + 96), segments[0].Points[1]);
        Assert.Equal(new Vector2(270 + 96, 480), segments[1].Points[1]);
    }

    [Fact]
    public void A_sprite_uploads_once_per_backend()
    {
        using var f = RenderFixture.Create(scene =>
        {
            for (int i = 0; i < 3; i++)
            {
                scene.CreateEntity("ball" + i).AddComponent<BallRenderer>();
            }
        });
        f.Host.Step(3);
        // Three balls over three frames ask for the texture nine times, yet the backend holds one:
        // it is shared between renderers and kept between frames.
        Assert.Single(f.Backend.Textures);
        Assert.Equal(3, f.Backend.LastFrame.Count(c => c.Kind == DrawCallKind.Texture));
    }

    [Fact]
    public void Renderers_off_screen_are_skipped()
    {
        using var f = RenderFixture.Create(scene =>
        {
            scene.CreateEntity("far").AddComponent<CircleRenderer>().Transform.Position = new Vector3(50, 0, 0);
            // The centre lands on 270 + 307.2 = 577.2, past the right edge of a picture 540 wide,
            // but part of the circle still reaches in. Skipping by centre alone would lose it,
            // while the one at x = 50 is thousands of pixels away.
            scene.CreateEntity("edge").AddComponent<CircleRenderer>().Transform.Position = new Vector3(3.2f, 0, 0);
        });
        f.Host.Step();
        var circle = Assert.Single(f.Backend.LastFrame, c => c.Kind == DrawCallKind.FillCircle);
        Assert.Equal(270f + 3.2f * 96f, circle.Center.X, 2);
    }

    /// <summary>
    /// Compares to two decimals, since the rectangles come out of float camera arithmetic and need
    /// not match exactly.
    /// </summary>
    private static void AssertClose(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// The order of calls to this helper matters: circles with equal layer and sorting order are
    /// told apart by when they were enabled.
    /// </summary>
    private static void Add(Scene scene, string name, string layer, int order, Color color)
    {
        var c = scene.CreateEntity(name).AddComponent<CircleRenderer>();
        c.sortingLayerName = layer;
        c.sortingOrder = order;
        c.color = color;
    }

    private sealed class Overlay : IOverlayRenderer
    {
        public int OverlayOrder => 0;

        public void DrawOverlay(IDrawBackend backend, EngineRuntime runtime) => backend.FillRect(new RectF(0, 0, 10, 10), new Color(9, 0, 0));
    }

    /// <summary>
    /// Appends its fixed points to the caller's list and leaves whatever is already in it.
    /// </summary>
    private sealed class FakeRope(Vector2[] points) : Component, IPolylineSource
    {
        public void GetPoints(List<Vector2> list) => list.AddRange(points);
    }
}
