/*
 * Checks that giving an Image a sprite replaces its plain fill with one texture draw, by comparing
 * what a RecordingBackend captured before and after.
 */
using System.Numerics;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;

namespace BurstDrop.Engine.Tests.UI;

public class ImageSpriteTests
{
    [Fact]
    public void An_image_with_a_sprite_draws_the_picture_over_its_rectangle_instead_of_the_fill()
    {
        using var ui = UiScene.Create();
        var backend = new RecordingBackend();
        UiRenderer.Attach(ui.Runtime, backend, ownsFrame: true);
        var rt = ui.AddCentered(ui.Canvas, "Icon", new Vector2(200, 100));
        var image = rt.Entity.AddComponent<Image>();
        ui.Host.Step();
        Assert.Single(backend.Fills);

        image.sprite = Sprite.Generate("icon", 4, 2, (_, _) => Color.White);
        backend.Calls.Clear();
        backend.Fills.Clear();
        ui.Host.Step();

        Assert.Empty(backend.Fills);
        var r = rt.GetPictureRect();
        // The source is the whole 4x2 sprite and the destination the image's 200x100 rectangle, so
        // the picture is stretched. The id is 1 because the backend numbers textures from 1.
        Assert.Equal([$"texture 1 {new RectF(0, 0, 4, 2)} {r}"], backend.Calls.Where(c => c.StartsWith("texture", StringComparison.Ordinal)));
    }
}
