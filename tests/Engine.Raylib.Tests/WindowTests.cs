/*
 * Runs the engine in a real window and checks the result by pixels, window size and saved files. A
 * typical test builds a runtime on a new folder, opens a host, calls Boot and then Run, which
 * returns once the requested screenshot frame is reached. The image is read after the host has
 * closed, and world positions are converted to pixels through the letterboxed picture. The scenes
 * whose shapes are sampled show exactly 10 world units of height, so sample points and scene
 * positions must change together. One test needs no display and checks the error given when there
 * is none.
 */
using System.Numerics;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.Particles;
using BurstDrop.Engine.Tests.Rendering;
using BurstDrop.Engine.Raylib.Window;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Storage;
using BurstDrop.Tests.Shared;
using Color = BurstDrop.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace BurstDrop.Engine.Raylib.Tests;

/// <summary>Opens the real window under a display, draws a small scene, and reads the screenshot back.</summary>
public class WindowTests
{
    /// <summary>
    /// Chosen to stay apart under the tolerance of 24 used by AssertNear. The pixel counts also
    /// rely on the background being dark and bluish, so that it never passes as white or warm.
    /// </summary>
    private static readonly Color Background = new(20, 24, 40);
    private static readonly Color Red = new(220, 40, 40);
    private static readonly Color Green = new(40, 200, 80);
    private static readonly Color Blue = new(50, 110, 240);
    private static readonly Color Magenta = new(200, 60, 200);
    private static readonly Color Teal = new(30, 190, 190);
    private static readonly Color Yellow = new(250, 220, 50);
    private static readonly Color Orange = new(255, 130, 20);

    [WindowFact]
    public void The_window_draws_shapes_text_a_rope_and_a_burst_into_its_screenshot()
    {
        using var display = DisplayLock.Acquire();
        string dir = TempFolder();
        string shot = Path.Combine(dir, "scene.png");
        var runtime = NewRuntime(dir, BuildScene);
        // No placement folder is given, yet the placement is expected in dir below, so the default
        // has to follow the runtime's data folder.
        using (var host = DesktopHost.Open(runtime, new DesktopOptions { VSync = false, ScreenshotAfterFrames = 12, ScreenshotPath = shot }))
        {
            // The backend must have a TrueType font exactly when the locator finds a file, so the
            // test also holds on a machine without one.
            Assert.True(host.Window.Backend.HasTrueTypeFont == (FontLocator.Find() is not null));
            runtime.Boot();
            host.Run();
            // Run has to stop by itself at the screenshot frame; otherwise the test would never
            // get here.
            Assert.Equal(12, host.FramesRun);
            Assert.True(host.ScreenshotSaved);
            Assert.True(runtime.Application.IsQuitting);
            // A window that never had focus (a bare virtual display) does not count as paused.
            Assert.False(runtime.Application.IsPaused);
        }
        // Checked after the block has disposed the host, so files written while closing count too.
        Assert.True(File.Exists(shot), "no screenshot was written");
        Assert.True(File.Exists(Path.Combine(dir, WindowPlacement.FileName)), "the window placement was not remembered");

        var image = RL.LoadImage(shot);
        try
        {
            Assert.True(image.Width >= 270 && image.Height >= 480, $"screenshot is {image.Width}x{image.Height}");
            var picture = Letterbox.Fit(new Vector2(image.Width, image.Height));
            // Pixels per world unit: the camera set up in BuildScene shows 10 units over the
            // picture's height, so a picture 870 high gives 87.
            float ppu = picture.Height / 10f;
            Color At(float wx, float wy)
            {
                int px = (int)(picture.X + picture.Width / 2f + wx * ppu);
                // World y points up and image rows run down, hence the minus sign.
                int py = (int)(picture.Y + picture.Height / 2f - wy * ppu);
                var c = RL.GetImageColor(image, px, py);
                return new Color(c.R, c.G, c.B, c.A);
            }

            AssertNear(Background, At(-2.6f, -4.8f), "background corner");
            AssertNear(Red, At(-1.5f, 2.5f), "rectangle");
            AssertNear(Green, At(1.5f, 2.5f), "circle");
            AssertNear(Magenta, At(-1.8f, -1.7f), "triangle");
            // The point is 0.05 below the second triangle's position, well inside it. A renderer
            // that dropped one winding order would show background here.
            AssertNear(Magenta, At(-1.8f, -2.9f), "triangle listed clockwise");
            AssertNear(Teal, At(1.8f, -1.5f), "rounded panel");
            // The outline lies just inside the panel's edge, not outside it.
            AssertNear(Color.White, At(1.8f - 0.7f + 0.04f, -1.5f), "panel outline");
            // The panel is 1.4 wide around x 1.8, so its left edge is at 1.1. The outline is 0.08
            // wide: 1.14 falls in its middle and 1.06 just outside the panel.
            AssertNear(Background, At(1.8f - 0.7f - 0.04f, -1.5f), "outside the panel");
            // Halfway along the first segment, from (-2.2, -3.6) to (0, -4.2), which is (-1.1,
            // -3.9).
            AssertNear(Yellow, At(-1.1f, -3.9f), "rope");
            // Blue only has to dominate here, as the ball's centre need not match the base colour
            // exactly.
            var ball = At(0f, -1.5f);
            Assert.True(ball.B > 150 && ball.B > ball.R + 60 && ball.B > ball.G + 40, $"ball centre is {ball}");

            // Text: some near-white pixels across the title's band, and not all of it.
            int white = CountPixels(image, picture, ppu, -2.5f, 2.5f, 3.7f, 4.3f, c => c.R > 200 && c.G > 200 && c.B > 200);
            // The lower limit catches missing text and the upper one a solid block. Both count
            // pixels, so they depend on the window's size.
            Assert.InRange(white, 40, 15000);

            // The burst: warm pixels around its centre where nothing else is drawn.
            int warm = CountPixels(image, picture, ppu, -1.3f, 1.3f, -0.4f, 1.6f, c => c.R > 120 && c.R > c.B + 60);
            // The counted box lies between its neighbours: the ball ends at y -0.6, below the
            // box's -0.4, and the rectangle and circle start at 1.7, above its 1.6.
            Assert.True(warm >= 30, $"only {warm} burst pixels");

            // Nothing drawn where nothing was placed: the picture is not one flat colour, but its empty band is.
            int strays = CountPixels(image, picture, ppu, -2.7f, 2.7f, -4.9f, -4.6f, c => !Near(Background, c, 12));
            // The rope's lowest point is at -4.2 and the band starts at -4.6, so nothing should
            // reach it. The tolerance of 12 is tighter than elsewhere to notice faint marks.
            Assert.Equal(0, strays);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [WindowFact]
    public void A_remembered_placement_larger_than_the_monitor_is_clamped_on_the_next_run()
    {
        using var display = DisplayLock.Acquire();
        string dir = TempFolder();
        // Stands in for an earlier run on a larger monitor and must be written before the host
        // opens, since the host reads it then.
        new WindowPlacement(5000, -300, 4000, 3000).Save(dir);
        var runtime = NewRuntime(dir, _ => { });
        using (var host = DesktopHost.Open(runtime, new DesktopOptions { VSync = false, ScreenshotAfterFrames = 3, ScreenshotPath = Path.Combine(dir, "s.png"), PlacementFolder = dir }))
        {
            runtime.Boot();
            int monitor = RL.GetCurrentMonitor();
            int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
            // The window is measured before Run, while it is still open and has the size given to
            // it at opening.
            Assert.InRange(RL.GetScreenWidth(), 1, mw);
            Assert.InRange(RL.GetScreenHeight(), 1, mh);
            var pos = RL.GetWindowPosition();
            Assert.InRange(pos.X + RL.GetScreenWidth(), 0, mw + 1);
            Assert.InRange(pos.Y + RL.GetScreenHeight(), 0, mh + 1);
            // The picture keeps 9:16 inside whatever shape the window took.
            var size = host.Window.Backend.PictureSize;
            // Compared to two decimals because sides are whole pixels: 281 / 500 is 0.562, not
            // 0.5625.
            Assert.Equal(9f / 16f, size.X / size.Y, 2);
            host.Run();
        }
        var saved = WindowPlacement.Load(dir);
        Assert.NotNull(saved);
        Assert.True(saved.Value.Width <= 4000 && saved.Value.Width > 0);
    }

    [WindowFact]
    public void The_first_window_fits_about_85_percent_of_the_screen_and_its_picture_the_framebuffer()
    {
        using var display = DisplayLock.Acquire();
        string dir = TempFolder();
        var runtime = NewRuntime(dir, _ => { });
        // Declared without a block so that the window stays open to the end: the size queries
        // below need it after Run has returned.
        using var host = DesktopHost.Open(runtime, new DesktopOptions { VSync = false, ScreenshotAfterFrames = 3, ScreenshotPath = Path.Combine(dir, "s.png"), PlacementFolder = dir });
        runtime.Boot();
        host.Run();
        int monitor = RL.GetCurrentMonitor();
        float share = RL.GetRenderHeight() / (float)RL.GetMonitorHeight(monitor);
        // The target is 0.85, and the range leaves room for rounding and for a work area smaller
        // than the monitor.
        Assert.InRange(share, 0.8f, 0.9f);
        // Uses the framebuffer's size and not the window's, since the two can differ on a scaled
        // display.
        Assert.Equal(Letterbox.Fit(new Vector2(RL.GetRenderWidth(), RL.GetRenderHeight())), host.Window.Backend.PictureRect);
    }

    [WindowFact]
    public void Full_screen_letterboxes_the_picture_with_bars_and_clips_stay_inside_it()
    {
        using var display = DisplayLock.Acquire();
        string dir = TempFolder();
        string shot = Path.Combine(dir, "full.png");
        var runtime = NewRuntime(dir, scene =>
        {
            var cam = scene.CreateEntity("Main Camera").AddComponent<Camera>();
            cam.backgroundColor = Background;
        });
        // The placement is not remembered, so the full-screen size does not carry over to a later
        // run.
        using (var host = DesktopHost.Open(runtime, new DesktopOptions { VSync = false, ScreenshotAfterFrames = 6, ScreenshotPath = shot, RememberPlacement = false }))
        {
            runtime.Boot();
            // Taken before the switch, as the backend reports the current size on each read.
            var windowed = host.Window.Backend.PictureSize;
            host.Window.ToggleFullscreen();
            // Added before Run so that the fill is part of the frame that is captured.
            host.RenderSystem.AddOverlay(new ClippedFill());
            host.Run();
            Assert.True(host.Window.IsBorderlessFullscreen);
            int monitor = RL.GetCurrentMonitor();
            Assert.Equal(RL.GetMonitorWidth(monitor), RL.GetScreenWidth());
            Assert.Equal(RL.GetMonitorHeight(monitor), RL.GetScreenHeight());
            var full = host.Window.Backend.PictureSize;
            Assert.True(full.Y >= windowed.Y, $"picture {full} after {windowed}");
            Assert.Equal(9f / 16f, full.X / full.Y, 2);
        }

        var image = RL.LoadImage(shot);
        try
        {
            var picture = Letterbox.Fit(new Vector2(image.Width, image.Height));
            Color Pixel(float x, float y)
            {
                var c = RL.GetImageColor(image, (int)x, (int)y);
                return new Color(c.R, c.G, c.B, c.A);
            }
            // The clip is the picture's top-left quarter: red there, background beside and below it, bars outside.
            AssertNear(Red, Pixel(picture.X + picture.Width * 0.25f, picture.Y + picture.Height * 0.25f), "inside the clip");
            // Fails if the clip is ignored, since the fill reaches past the whole picture and
            // would make this point red.
            AssertNear(Background, Pixel(picture.X + picture.Width * 0.75f, picture.Y + picture.Height * 0.25f), "right of the clip");
            AssertNear(Background, Pixel(picture.X + picture.Width * 0.25f, picture.Y + picture.Height * 0.75f), "below the clip");
            // Side bars exist only where the monitor is wider than 9:16. At 1280x1024 the picture
            // is 576 wide and starts at x 352; on a 9:16 monitor x is 0 and there is no bar to
            // sample.
            if (picture.X >= 2)
            {
                AssertNear(new Color(10, 11, 16), Pixel(picture.X / 2f, picture.Height / 2f), "bar");
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [WindowFact]
    public void Every_kind_of_effect_shows_up_in_its_own_cell()
    {
        using var display = DisplayLock.Acquire();
        string dir = TempFolder();
        string shot = Path.Combine(dir, "effects.png");
        (string Name, float X, float Y, Func<ParticleSystem, ParticleSystem> Setup)[] cells =
        [
            ("sparks", -1.4f, 2.5f, p => ParticleLooks.Sparks(p, Orange)),
            ("stars", 1.4f, 2.5f, p => ParticleLooks.Stars(p, Yellow)),
            ("ring", -1.4f, -2.5f, p => ParticleLooks.Ring(p, Teal)),
            ("glints", 1.4f, -2.5f, p => ParticleLooks.Glints(p, Yellow)),
        ];
        var runtime = NewRuntime(dir, scene =>
        {
            var cam = scene.CreateEntity("Main Camera").AddComponent<Camera>();
            cam.backgroundColor = Background;
            cam.distance = 10f;
            // At distance 10 this angle shows 2 * 10 * tan(angle / 2) = 2 * 10 * 0.5 = 10 units of
            // height, which the ppu below relies on.
            cam.fieldOfView = 2f * MathF.Atan(10f / 20f) * 180f / MathF.PI;
            foreach (var cell in cells)
            {
                // The look is applied first, so the settings below override its own values.
                var p = cell.Setup(Place(scene, cell.Name, cell.X, cell.Y).AddComponent<ParticleSystem>());
                p.playOnAwake = true;
                p.useUnscaledTime = true;
                p.gravity = 0f;
                // Capped, and without gravity, to keep the particles near their cell while the
                // screenshot is awaited.
                p.startSpeed = MathF.Min(p.startSpeed, 3f);
                // Long enough to outlast the first frames of a busy machine before the screenshot.
                p.startLifetime = MathF.Max(p.startLifetime, 2f);
            }
        });
        using (var host = DesktopHost.Open(runtime, new DesktopOptions { VSync = false, ScreenshotAfterFrames = 8, ScreenshotPath = shot, RememberPlacement = false }))
        {
            runtime.Boot();
            host.Run();
        }
        var image = RL.LoadImage(shot);
        try
        {
            var picture = Letterbox.Fit(new Vector2(image.Width, image.Height));
            float ppu = picture.Height / 10f;
            foreach (var cell in cells)
            {
                // Cells are centred 2.8 apart across and 5 apart down, so boxes reaching 1.3 each
                // way do not overlap: the left one ends at x -0.1 and the right one starts at 0.1.
                int lit = CountPixels(image, picture, ppu, cell.X - 1.3f, cell.X + 1.3f, cell.Y - 1.3f, cell.Y + 1.3f, c => !Near(Background, c, 30));
                Assert.True(lit >= 25, $"{cell.Name}: only {lit} pixels differ from the background");
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// A plain theory, not a WindowFact: it has to run on machines without a display. Null removes
    /// the variable, while :987 names a display that no server is expected to answer for.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "does not answer")]
    public void Without_a_display_opening_the_window_says_what_to_do(string? display, string reason)
    {
        // The variable belongs to the whole process, so the finally block puts it back for other
        // tests.
        string? saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            var runtime = NewRuntime(TempFolder(), _ => { });
            // Opening must fail with a message that names the cause and both ways out, a virtual
            // display or running headless.
            var e = Assert.Throws<DisplayUnavailableException>(() => DesktopHost.Open(runtime));
            Assert.Contains(reason, e.Message, StringComparison.Ordinal);
            Assert.Contains("xvfb-run -a", e.Message, StringComparison.Ordinal);
            Assert.Contains("--headless", e.Message, StringComparison.Ordinal);
            // No host came into being to take over the runtime, so the test disposes it.
            runtime.Dispose();
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }

    /// <summary>
    /// Lays out the shapes that the first test samples. The positions leave gaps between neighbours
    /// and an empty band at the bottom, so moving or enlarging a shape can upset the sample of
    /// another.
    /// </summary>
    private static void BuildScene(Scene scene)
    {
        var cam = scene.CreateEntity("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Background;
        camera.distance = 10f;
        // Gives a view 10 units high at distance 10, about 53.1 degrees. The picture is then 5.625
        // units wide, so x has to stay within about 2.8 of the centre.
        camera.fieldOfView = 2f * MathF.Atan(10f / 20f) * 180f / MathF.PI;
        cam.AddComponent<CameraDirector>();
        var vcam = scene.CreateEntity("play").AddComponent<VirtualCamera>();
        // Repeats the camera's angle and distance, so the scale stays the same when the director
        // applies the virtual camera.
        vcam.fieldOfView = camera.fieldOfView;
        vcam.distance = 10f;

        var rect = Place(scene, "rect", -1.5f, 2.5f).AddComponent<RectangleRenderer>();
        rect.size = new Vector2(2f, 1.6f);
        rect.color = Red;
        var circle = Place(scene, "circle", 1.5f, 2.5f).AddComponent<CircleRenderer>();
        circle.radius = 0.8f;
        circle.color = Green;
        var tri = Place(scene, "triangle", -1.8f, -1.5f).AddComponent<PolygonRenderer>();
        // Listed anticlockwise: top, lower left, lower right. The triangle below runs clockwise,
        // so both winding orders are covered.
        tri.points = [new(0f, 0.6f), new(-0.6f, -0.5f), new(0.6f, -0.5f)];
        tri.color = Magenta;
        // The same triangle listed the other way round must show too.
        var flipped = Place(scene, "triangle-flipped", -1.8f, -2.85f).AddComponent<PolygonRenderer>();
        flipped.points = [new(0.3f, -0.3f), new(-0.3f, -0.3f), new(0f, 0.3f)];
        flipped.color = Magenta;
        var panel = Place(scene, "panel", 1.8f, -1.5f).AddComponent<RectangleRenderer>();
        panel.size = new Vector2(1.4f, 1f);
        panel.cornerRadius = 0.3f;
        panel.color = Teal;
        panel.outlineWidth = 0.08f;
        panel.outlineColor = Color.White;

        var ball = Place(scene, "ball", 0f, -1.5f).AddComponent<BallRenderer>();
        ball.radius = 0.9f;
        // The colour is given for this one renderer through a property block, so the test also
        // covers that way of setting it.
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperties.BaseColor, Blue);
        ball.SetPropertyBlock(block);

        var title = Place(scene, "title", 0f, 4f).AddComponent<TextRenderer>();
        title.text = "BURST DROP";
        title.fontSize = 0.6f;
        title.color = Color.White;

        var rope = Place(scene, "rope", 0f, 0f);
        // Supplies fixed points in place of a simulated rope. The entity sits at the origin, so
        // these numbers are world positions too.
        rope.AddComponent(new FixedLine([new(-2.2f, -3.6f), new(0f, -4.2f), new(2.2f, -3.6f)]));
        var line = rope.AddComponent<RopeLineRenderer>();
        line.width = 0.15f;
        line.color = Yellow;

        var blast = Place(scene, "blast", 0f, 0.6f);
        ParticleLooks.Blast(blast, Orange);
        var all = new List<ParticleSystem>();
        // Blast spreads its particle systems over the entity's children, and inactive ones are
        // included so that they are adjusted as well.
        blast.GetComponentsInChildren(all, includeInactive: true);
        foreach (var p in all)
        {
            p.useUnscaledTime = true;
            p.playOnAwake = true;
            // Sparks get a set speed to spread them out from the centre; the other shapes only
            // need to last until the screenshot.
            if (p.shape == ParticleShape.Spark)
            {
                p.startSpeed = 5f;
            }
            else
            {
                // The flash and ring stay put: long enough to outlast the first frames of a busy machine.
                p.startLifetime = MathF.Max(p.startLifetime, 2f);
            }
        }
    }

    /// <summary>
    /// Puts the entity on the plane z = 0, where the scale of 10 units per picture height holds.
    /// </summary>
    private static Entity Place(Scene scene, string name, float x, float y)
    {
        var e = scene.CreateEntity(name);
        e.Transform.Position = new Vector3(x, y, 0f);
        return e;
    }

    /// <summary>
    /// Builds a runtime with a single scene whose data stays under dir, away from the user's own
    /// files. Component errors are rethrown, so a failing component breaks the test instead of only
    /// spoiling the picture.
    /// </summary>
    private static EngineRuntime NewRuntime(string dir, Action<Scene> build) => new(new EngineRuntimeOptions
    {
        BuildList = ["Scene"],
        SceneSource = new CodeSceneSource().Add("Scene", build),
        Folders = DataFolders.ForDataFolder(dir),
        Log = new Log { WriteToConsole = false },
        RethrowComponentErrors = true,
    });

    /// <summary>
    /// Counts matching pixels in a box given in world units. The image is only read; the caller
    /// still has to unload it.
    /// </summary>
    private static int CountPixels(Raylib_cs.Image image, RectF picture, float ppu, float x0, float x1, float y0, float y1, Func<Color, bool> match)
    {
        int count = 0;
        int left = (int)(picture.X + picture.Width / 2f + x0 * ppu), right = (int)(picture.X + picture.Width / 2f + x1 * ppu);
        // The larger y gives the upper row. For a picture 870 high with ppu 87, y 3.7 to 4.3
        // becomes rows 60 to 113. The last row and column are left out, so boxes that share an
        // edge do not count a pixel twice.
        int top = (int)(picture.Y + picture.Height / 2f - y1 * ppu), bottom = (int)(picture.Y + picture.Height / 2f - y0 * ppu);
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                var c = RL.GetImageColor(image, x, y);
                if (match(new Color(c.R, c.G, c.B, c.A)))
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>
    /// The tolerance is inclusive and applies to each channel by itself; alpha is ignored.
    /// </summary>
    private static bool Near(Color expected, Color actual, int tolerance)
        => Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;

    private static void AssertNear(Color expected, Color actual, string what)
        => Assert.True(Near(expected, actual, 24), $"{what}: expected about {expected}, found {actual}");

    /// <summary>
    /// A new name on each call keeps a placement or screenshot from an earlier run from being
    /// picked up.
    /// </summary>
    private static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "burst-drop-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Tries to paint the whole picture red through a clip of its top-left quarter, so red
    /// elsewhere means that the clip failed.
    /// </summary>
    private sealed class ClippedFill : IOverlayRenderer
    {
        public int OverlayOrder => 0;

        public void DrawOverlay(IDrawBackend backend, EngineRuntime runtime)
        {
            var size = backend.PictureSize;
            // Overlay coordinates start at the picture's corner, not the window's, so the bars
            // need no allowance here.
            backend.PushClip(new RectF(0, 0, size.X / 2f, size.Y / 2f));
            // Reaches 50 pixels past each edge, to show that neither the picture's quarter nor the
            // bars are overrun.
            backend.FillRect(new RectF(-50, -50, size.X + 100, size.Y + 100), Red);
            // Pairs with the push above, so the clip does not stay in force for later drawing.
            backend.PopClip();
        }
    }

    private sealed class FixedLine(Vector2[] points) : Component, IPolylineSource
    {
        /// <summary>
        /// Adds to the list without clearing it, so a caller that reuses a list has to empty it
        /// first.
        /// </summary>
        public void GetPoints(List<Vector2> list) => list.AddRange(points);
    }
}
