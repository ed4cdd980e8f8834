/*
 * Checks what the UI hands to a draw backend, using a backend that records the draw calls of the
 * last frame. The first test runs a full render system with a world object and a canvas, and
 * checks order and scale. The others attach a UiRenderer to a scene without a render system and
 * compare the target and source rectangles of the single texture call.
 */
using System.Numerics;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using Image = BurstDrop.Engine.UI.Image;

namespace BurstDrop.Engine.Tests.UI;

public class UiOverlayTests
{
    [Fact]
    public void With_a_render_system_the_canvases_draw_once_after_the_world_at_the_pictures_scale()
    {
        // The picture is 540 wide and the canvas 1080 units, so UI sizes are halved on the way to
        // the backend.
        var backend = new RecordingDrawBackend(540, 960);
        using var host = HeadlessHost.Create(new CodeSceneSource().Add("Main", scene =>
        {
            var world = scene.CreateEntity("Block").AddComponent<RectangleRenderer>();
            world.size = new Vector2(2, 2);
            var canvas = scene.CreateEntity("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var bar = new Entity("Bar");
            bar.Transform.SetParent(canvas.Transform);
            bar.AddComponent<RectTransform>().SetAnchors(AnchorPreset.HorizontalStretchTop).SetPivot(PivotPreset.TopCenter).sizeDelta = new Vector2(0, 200);
            bar.AddComponent<Image>().color = new Color(1, 2, 3);
        }), ["Main"]);
        host.Runtime.AddSystem(new RenderSystem(backend));
        host.Boot();
        host.Step();

        var frame = backend.LastFrame;
        // The bar's unusual colour identifies its call, and Single fails if the canvas is drawn
        // twice in the frame.
        var ui = Assert.Single(frame, c => c.Color == new Color(1, 2, 3));
        // Full width is 1080 * 0.5 = 540, and the height of 200 becomes 100.
        Assert.Equal(new RectF(0, 0, 540, 100), ui.Rect);
        int world = frame.ToList().FindIndex(c => c.Kind is DrawCallKind.FillRect or DrawCallKind.FillRoundedRect && c.Color != new Color(1, 2, 3));
        // FindIndex gives -1 when the world drew nothing, which the lower bound rejects. The upper
        // bound requires the world's fill to come before the bar.
        Assert.InRange(world, 0, frame.ToList().IndexOf(ui) - 1);
        Assert.Equal(new Vector2(540, 960), UiSystem.For(host.Runtime).PictureSize);
    }

    [Fact]
    public void Sprites_draw_stretched_or_fitted_and_tinted_by_the_image_colour()
    {
        using var ui = UiScene.Create();
        var backend = new RecordingDrawBackend(1080, 1920);
        UiRenderer.Attach(ui.Runtime, backend, ownsFrame: true);
        var rt = ui.AddCentered(ui.Canvas, "Icon", new Vector2(400, 200));
        var image = rt.Entity.AddComponent<Image>();
        image.sprite = Sprite.Generate("tall", 10, 20, (_, _) => Color.White);
        image.color = new Color(255, 0, 0, 255);
        ui.Host.Step();
        var drawn = Assert.Single(backend.LastFrame, c => c.Kind == DrawCallKind.Texture);
        // Without preserveAspect the whole 10x20 sprite is stretched over the 400x200 element.
        // White pixels make the tint arrive as the image colour itself.
        Assert.Equal((rt.GetPictureRect(), new RectF(0, 0, 10, 20), new Color(255, 0, 0)), (drawn.Rect, drawn.Source, drawn.Color));

        image.preserveAspect = true;
        ui.Host.Step();
        var r = rt.GetPictureRect();
        // The fitting scale is the smaller of 400 / 10 and 200 / 20, so 10, which gives 100x200
        // around the same centre.
        Assert.Equal(RectF.FromCenter(r.Center, new Vector2(100, 200)), Assert.Single(backend.LastFrame, c => c.Kind == DrawCallKind.Texture).Rect);
    }

    [Fact]
    public void A_raw_image_repeats_its_sprite_through_the_texture_rectangle()
    {
        using var ui = UiScene.Create();
        var backend = new RecordingDrawBackend(1080, 1920);
        UiRenderer.Attach(ui.Runtime, backend, ownsFrame: true);
        var raw = ui.AddCentered(ui.Canvas, "Background", new Vector2(400, 400)).Entity.AddComponent<RawImage>();
        raw.sprite = Sprite.Generate("tile", 16, 16, (x, y) => (x + y) % 2 == 0 ? Color.White : Color.Black);
        raw.uvRect = new UiRect(10.5f, 0, 3, 3);
        ui.Host.Step();
        // Whole repeats drop out of the start: 10.5 becomes 0.5, and 0.5 * 16 = 8 pixels. The size
        // keeps its repeats, 3 * 16 = 48, so the source reaches beyond the 16 pixel sprite.
        Assert.Equal(new RectF(8, 0, 48, 48), Assert.Single(backend.LastFrame, c => c.Kind == DrawCallKind.Texture).Source);
    }
}
