/*
 * Checks the software painting of recorded draw calls in two ways. One test renders a turned
 * sprite and a rectangle of the same size through the engine and compares the areas they cover,
 * using Overlap to sample both calls. The other skips the engine, hands a list of calls straight
 * to a SoftwarePicture and reads single pixels back.
 */
using System.Numerics;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Rendering.Software;

namespace BurstDrop.Engine.Tests.Rendering;

/// <summary>The software painter lays each call where the desktop backend would: turned sprites, lines and outlines.</summary>
public class SoftwarePictureTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-115f)]
    public void A_turned_sprite_paints_where_a_rectangle_of_its_size_and_turn_does(float angle)
    {
        // The sprite's natural size is 2 by 1 units, but the renderer below asks for 2 by 0.5, so
        // the explicit size has to win for the shapes to match. Opaque white texels make its
        // coverage its whole outline.
        var sprite = Sprite.Generate("block", 8, 4, (_, _) => Color.White, pixelsPerUnit: 4);
        RecordingDrawBackend backend = null!;
        using var f = RenderFixture.Create(scene =>
        {
            var s = scene.CreateEntity("sprite").AddComponent<SpriteRenderer>();
            s.sprite = sprite;
            s.size = new Vector2(2f, 0.5f);
            s.Transform.LocalAngle = angle;
            var r = scene.CreateEntity("rect").AddComponent<RectangleRenderer>();
            r.size = new Vector2(2f, 0.5f);
            r.Transform.LocalAngle = angle;
        });
        // Must be set before the step that draws the sprite, because Overlap reads the texels back
        // from the backend.
        f.Backend.KeepTexturePixels = true;
        backend = f.Backend;
        f.Host.Step();
        var texture = Assert.Single(backend.LastFrame, c => c.Kind == DrawCallKind.Texture);
        // The kind depends on the angle: an unturned rectangle is a FillRect, and one at 30 or
        // -115 degrees is a polygon.
        var rect = Assert.Single(backend.LastFrame, c => c.Kind is DrawCallKind.FillPolygon or DrawCallKind.FillRect);
        Assert.True(Overlap(texture, rect, backend) > 0.97f);
    }

    [Fact]
    public void Lines_outlines_and_additive_calls_paint_as_asked()
    {
        var red = new Color(255, 0, 0);
        var picture = new SoftwarePicture(40, 20, Color.Black) { Samples = 1 };
        // Calls paint in list order, and the Blend call draws nothing itself but sets the mode for
        // the fill after it. The line, 4 thick around y = 10, covers y 8 to 12, so row 9 is red
        // and row 13 stays black.
        picture.Paint(
        [
            new DrawCall(DrawCallKind.Line, default, red) { Thickness = 4f, Points = [new Vector2(2, 10), new Vector2(18, 10)] },
            new DrawCall(DrawCallKind.StrokeRoundedRect, new RectF(20, 0, 20, 20), red) { Radius = 0f, Thickness = 2f },
            new DrawCall(DrawCallKind.Blend, default, Color.Transparent) { Blend = BlendMode.Additive },
            new DrawCall(DrawCallKind.FillRect, new RectF(0, 0, 4, 4), new Color(0, 0, 255, 128)),
        ], null);
        var px = picture.ToColors();
        // Pixels are stored row by row, 40 to a row.
        Color At(int x, int y) => px[y * 40 + x];
        Assert.Equal(red, At(10, 9));
        Assert.Equal(Color.Black, At(10, 13));
        Assert.Equal(red, At(20, 10));
        Assert.Equal(Color.Black, At(30, 10));
        // Blue 255 at alpha 128 adds 255 × 128 / 255 = 128 to the black below.
        Assert.Equal(new Color(0, 0, 128), At(1, 1));
    }

    /// <summary>
    /// Shared area divided by combined area, from 0 for apart to 1 for identical. Points lie half a
    /// pixel apart, four to a pixel, across the box around both shapes, and a point counts as
    /// covered from alpha 128 up. If neither shape covers a point the result is 0, so two empty
    /// draws fail the test instead of dividing by zero.
    /// </summary>
    private static float Overlap(DrawCall a, DrawCall b, RecordingDrawBackend backend)
    {
        int both = 0, either = 0;
        var ba = DrawCallShapes.Bounds(a);
        var bb = DrawCallShapes.Bounds(b);
        float x0 = MathF.Min(ba.X, bb.X), y0 = MathF.Min(ba.Y, bb.Y);
        float x1 = MathF.Max(ba.Right, bb.Right), y1 = MathF.Max(ba.Bottom, bb.Bottom);
        for (float y = y0 + 0.25f; y < y1; y += 0.5f)
        {
            for (float x = x0 + 0.25f; x < x1; x += 0.5f)
            {
                var p = new Vector2(x, y);
                bool ia = DrawCallShapes.ColorAt(a, p, backend.TexturePixels).A >= 128;
                bool ib = DrawCallShapes.ColorAt(b, p, backend.TexturePixels).A >= 128;
                both += ia && ib ? 1 : 0;
                either += ia || ib ? 1 : 0;
            }
        }
        return either == 0 ? 0f : (float)both / either;
    }
}
