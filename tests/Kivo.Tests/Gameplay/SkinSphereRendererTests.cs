/*
 * Runs a SkinSphereRenderer in a headless engine and judges it by the draw calls and pixels it
 * leaves behind. Scene builds the camera and the ball, attaches a recording backend and steps one
 * frame. Cells checks the ball's picture against the last frame's texture calls and returns its
 * visible pixels, so a test has to step the host after changing the ball and before reading again.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Rendering;

namespace Kivo.Tests.Gameplay;

public class SkinSphereRendererTests
{
    private static (HeadlessHost Host, RecordingDrawBackend Backend, SkinSphereRenderer Ball) Scene(int skin, int model = 0)
    {
        var backend = new RecordingDrawBackend();
        SkinSphereRenderer ball = null!;
        var host = HeadlessHost.Create(new CodeSceneSource().Add("Main", scene =>
        {
            var cam = scene.CreateEntity("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>();
            cam.AddComponent<CameraDirector>();
            ball = scene.CreateEntity("Ball").AddComponent(new SkinSphereRenderer { radius = 2f, skinId = skin, model = model, resolution = 24 });
        }), ["Main"]);
        // Has to be added before the step, or the first frame would leave nothing in the backend
        // to read.
        host.Runtime.AddSystem(new RenderSystem(backend));
        host.Boot();
        host.Step();
        return (host, backend, ball);
    }

    /// <summary>The shaded picture's visible pixels, after checking it was drawn as one texture this frame.</summary>
    private static Color[] Cells(RecordingDrawBackend backend, SkinSphereRenderer ball)
    {
        var drawn = backend.LastFrame.Where(c => c.Kind == DrawCallKind.Texture).ToList();
        // A null picture is accepted only when no texture was drawn; the empty array then means
        // nothing is visible.
        if (ball.Picture is null)
        {
            Assert.Empty(drawn);
            return [];
        }
        Assert.Single(drawn);
        return [.. ball.Picture.Pixels.Where(c => c.A > 0)];
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_painted_surface_rolls_with_the_rotation_and_comes_back_after_a_full_turn(int skin)
    {
        var (host, backend, ball) = Scene(skin);
        using var _ = host;
        var rest = Cells(backend, ball);
        Assert.NotEmpty(rest);
        int updates = backend.TextureUpdates;

        ball.Transform.RotateLocal(new Vector3(50, 30, 0));
        host.Step();
        var turned = Cells(backend, ball);
        Assert.NotEqual(rest, turned);
        Assert.Equal(updates + 1, backend.TextureUpdates); // one texture, its pixels replaced each frame

        // Goes back to no rotation first, so that the 360 degrees are not added to the 50 and 30
        // turned above.
        ball.Transform.LocalRotation = Quaternion.Identity;
        ball.Transform.RotateLocal(new Vector3(360, 0, 0));
        host.Step();
        // Zip stops at the shorter list, so equal lengths are checked before the cells are
        // compared in pairs.
        Assert.Equal(rest.Length, Cells(backend, ball).Length);
        // A cell matches when its three channel differences add up to at most 6, which absorbs
        // small rounding in the rotation; of 1000 cells, 980 must match.
        int close = rest.Zip(Cells(backend, ball)).Count(p => Math.Abs(p.First.R - p.Second.R) + Math.Abs(p.First.G - p.Second.G) + Math.Abs(p.First.B - p.Second.B) <= 6);
        Assert.True(close >= rest.Length * 0.98, $"{close} of {rest.Length} cells match after a full turn");
    }

    [Fact]
    public void The_plain_ball_wears_its_tint_and_an_unknown_skin_draws_nothing()
    {
        var (host, backend, ball) = Scene(0);
        using var _ = host;
        ball.color = new Color(230, 40, 40);
        host.Step();
        var cells = Cells(backend, ball);
        Assert.True(cells.Count(c => c.R > c.G + 40) > cells.Length / 2, "most of the ball is red");

        var (other, otherBackend, unknown) = Scene(9);
        using var __ = other;
        Assert.Empty(Cells(otherBackend, unknown));
    }
}
