/*
 * Checks how virtual cameras steer the real camera, and how a view turns into picture coordinates.
 * Most tests build a scene through RenderFixture, step the host, and read LastView from the render
 * system or LiveCamera from the director. A step is needed after a change to a virtual camera,
 * since the director acts on it while the host steps. The pixel numbers assume a picture 540 wide
 * and 960 high, with y growing downwards and the view's centre at (270, 480).
 */
using System.Numerics;
using BurstDrop.Engine.Cameras;

namespace BurstDrop.Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void Director_shows_the_highest_priority_and_follows_priority_changes()
    {
        // Filled in by the scene callback, which has run by the time Create returns; the null!
        // only satisfies the compiler until then.
        VirtualCamera start = null!, play = null!, end = null!;
        using var f = RenderFixture.Create(scene =>
        {
            start = RenderFixture.AddVirtualCamera(scene, "start", 15, new Vector2(0, 20));
            play = RenderFixture.AddVirtualCamera(scene, "play", 10, new Vector2(0, 0));
            end = RenderFixture.AddVirtualCamera(scene, "end", 5, new Vector2(0, -30));
        }, blendSeconds: 0f);
        // With blendSeconds at 0 a hand-over is complete within one step, so LastView can be
        // compared exactly.
        f.Host.Step();
        Assert.Same(start, f.Director.LiveCamera);
        Assert.Equal(new Vector2(0, 20), f.System.LastView.Center);

        // Dropping start from 15 to 9 puts it below play at 10, so the change comes from the live
        // camera losing rank; the next change has end overtake at 12.
        start.Priority = 9;
        f.Host.Step();
        Assert.Same(play, f.Director.LiveCamera);
        Assert.Equal(new Vector2(0, 0), f.System.LastView.Center);

        end.Priority = 12;
        f.Host.Step();
        Assert.Same(end, f.Director.LiveCamera);
        Assert.Equal(new Vector2(0, -30), f.System.LastView.Center);

        // A disabled camera drops out even with the highest priority.
        end.Enabled = false;
        f.Host.Step();
        Assert.Same(play, f.Director.LiveCamera);
    }

    [Fact]
    public void Driving_the_camera_through_virtual_cameras_allocates_nothing()
    {
        using var f = RenderFixture.Create(scene =>
        {
            var target = scene.CreateEntity("target");
            var play = RenderFixture.AddVirtualCamera(scene, "play", 10, new Vector2(0, 0));
            play.follow = target;
            RenderFixture.AddVirtualCamera(scene, "start", 11, new Vector2(0, 20));
            RenderFixture.AddVirtualCamera(scene, "end", 5, new Vector2(0, -30));
        });
        // Start-up work and first-use allocations happen in these steps, outside the measured
        // stretch.
        f.Host.Step(3);
        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // The Director and Camera getters are evaluated inside the loop as well, so their
            // lookups must be free of allocation too.
            f.Director.Drive(f.Camera);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Equal_priorities_go_to_the_camera_raised_last()
    {
        VirtualCamera a = null!, b = null!;
        using var f = RenderFixture.Create(scene =>
        {
            a = RenderFixture.AddVirtualCamera(scene, "a", 10, new Vector2(-5, 0));
            b = RenderFixture.AddVirtualCamera(scene, "b", 10, new Vector2(5, 0));
        }, blendSeconds: 0f);
        f.Host.Step();
        Assert.Same(b, f.Director.LiveCamera);
        // No step runs between the two writes, so the director never drives with a at 11. Setting
        // Priority must itself mark a as the latest raised, or the tie at 10 would stay with b.
        a.Priority = 11;
        a.Priority = 10;
        f.Host.Step();
        Assert.Same(a, f.Director.LiveCamera);
    }

    [Fact]
    public void A_hand_over_blends_briefly_then_settles_on_the_new_camera()
    {
        VirtualCamera start = null!;
        using var f = RenderFixture.Create(scene =>
        {
            start = RenderFixture.AddVirtualCamera(scene, "start", 15, new Vector2(0, 10), fov: 40f);
            RenderFixture.AddVirtualCamera(scene, "play", 10, new Vector2(0, 0), fov: 70f);
        }, blendSeconds: 0.5f);
        f.Host.Step();
        start.Priority = 9;
        var ys = new List<float>();
        // The 40 steps have to outlast the 0.5 s blend; a longer blend or a shorter host step
        // would need more of them.
        for (int i = 0; i < 40; i++)
        {
            f.Host.Step();
            ys.Add(f.System.LastView.Center.Y);
        }
        // Mid-blend the view is between the two cameras, moving one way only; after 0.5 s it is there.
        Assert.InRange(ys[10], 0.5f, 9.5f);
        for (int i = 1; i < ys.Count; i++)
        {
            // The view travels from y = 10 down to 0, so no frame may be higher than the one
            // before, apart from rounding.
            Assert.True(ys[i] <= ys[i - 1] + 1e-4f, $"frame {i}: {ys[i]} after {ys[i - 1]}");
        }
        Assert.Equal(0f, ys[^1], 4);
        // The two cameras also differ in field of view, so the zoom must settle along with the
        // position.
        Assert.Equal(CameraView.VisibleHeightFor(70f, 10f), f.System.LastView.VisibleHeight, 3);
        Assert.False(f.Director.IsBlending);
    }

    [Theory]
    [InlineData(40f, 10f)]
    [InlineData(60f, 10f)]
    [InlineData(90f, 10f)]
    [InlineData(60f, 25f)]
    public void Visible_height_is_twice_distance_times_tan_of_half_the_field_of_view(float fov, float distance)
    {
        VirtualCamera cam = null!;
        using var f = RenderFixture.Create(scene => cam = RenderFixture.AddVirtualCamera(scene, "play", 10, Vector2.Zero, fov, distance), blendSeconds: 0f);
        f.Host.Step();
        // For 60 degrees at distance 10 this gives 20 * tan(30°), about 11.55 units. The 960 pixel
        // picture height then makes about 83.1 pixels per unit.
        float expected = 2f * distance * MathF.Tan(fov / 2f * MathF.PI / 180f);
        Assert.Equal(expected, f.System.LastView.VisibleHeight, 3);
        Assert.Equal(960f / expected, f.System.LastView.PixelsPerUnit, 3);
    }

    [Fact]
    public void Widening_the_field_of_view_widens_the_visible_height_by_the_formula()
    {
        VirtualCamera cam = null!;
        using var f = RenderFixture.Create(scene => cam = RenderFixture.AddVirtualCamera(scene, "play", 10, Vector2.Zero, 50f, 12f), blendSeconds: 0f);
        f.Host.Step();
        float narrow = f.System.LastView.VisibleHeight;
        cam.FieldOfView = 75f;
        f.Host.Step();
        float wide = f.System.LastView.VisibleHeight;
        // The distance cancels out of the ratio. Dividing by 360 halves the angle and converts it
        // to radians in one go, so the expected value is tan(37.5°) / tan(25°), about 1.645.
        Assert.Equal(MathF.Tan(75f * MathF.PI / 360f) / MathF.Tan(50f * MathF.PI / 360f), wide / narrow, 3);
        // A point one unit above the centre comes closer to the middle of the picture.
        Assert.Equal(480f - 960f / wide, f.Camera.WorldToScreenPoint(new Vector3(0, 1, 0)).Y, 2);
    }

    /// <summary>
    /// The fixture's camera shows 10 units over 960 pixels, which is 96 pixels per unit. So x = 1
    /// lands at 270 + 96 = 366, y = 1 at 480 - 96 = 384, and (-2.8125, -5) is the lower left corner
    /// at (0, 960).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 270f, 480f)]
    [InlineData(1f, 0f, 366f, 480f)]
    [InlineData(0f, 1f, 270f, 384f)]
    [InlineData(-2.8125f, -5f, 0f, 960f)]
    public void World_and_screen_points_convert_both_ways(float wx, float wy, float px, float py)
    {
        using var f = RenderFixture.Create(_ => { });
        f.Host.Step();
        var picture = f.Camera.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(px, picture.X, 2);
        Assert.Equal(py, picture.Y, 2);
        var back = f.Camera.ScreenToWorldPoint(new Vector2(px, py));
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void Screen_conversions_follow_the_live_camera_without_a_render_system()
    {
        // The host is built by hand because RenderFixture would add a render system, and the
        // conversions must work without one.
        var scenes = new CodeSceneSource().Add("Main", scene =>
        {
            scene.CreateEntity("cam").AddComponent<Camera>().Entity.AddComponent<CameraDirector>().blendSeconds = 0f;
            RenderFixture.AddVirtualCamera(scene, "play", 10, new Vector2(3, 4), RenderFixture.FovFor(20f, 10f));
        });
        using var host = Headless.HeadlessHost.Create(scenes, ["Main"]);
        host.Boot();
        host.Step();
        var camera = Camera.Main!;
        // The view is 20 units high, so 48 pixels per unit, and centred on the virtual camera at
        // (3, 4). The right edge at x = 540 is therefore 3 + 270 / 48 = 8.625.
        Assert.Equal(new Vector2(270, 480), camera.WorldToScreenPoint(new Vector3(3, 4, 0)));
        Assert.Equal(3f + 270f / 48f, camera.ScreenToWorldPoint(new Vector2(540, 480)).X, 3);
    }

    [Fact]
    public void A_follow_camera_closes_on_its_target_without_overshooting()
    {
        Entity target = null!;
        VirtualCamera cam = null!;
        using var f = RenderFixture.Create(scene =>
        {
            target = scene.CreateEntity("ball");
            cam = RenderFixture.AddVirtualCamera(scene, "play", 10, Vector2.Zero);
            cam.follow = target;
            cam.followOffset = new Vector2(0, 1);
            cam.damping = 0.3f;
        });
        f.Host.Step();
        // The first step goes straight to target plus offset, without easing in from the camera's
        // own position at the origin.
        Assert.Equal(new Vector2(0, 1), f.System.LastView.Center);
        target.Transform.Position = new Vector3(0, -10, 0);
        float previous = 1f;
        for (int i = 0; i < 180; i++)
        {
            f.Host.Step();
            float y = f.System.LastView.Center.Y;
            // The goal is now -10 + 1 = -9, starting from 1. Each frame may only move down and may
            // not pass -9, with small tolerances for rounding.
            Assert.True(y <= previous + 1e-4f && y >= -9f - 1e-3f, $"frame {i}: {y}");
            previous = y;
        }
        Assert.Equal(-9f, previous, 2);
    }
}
