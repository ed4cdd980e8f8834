/*
 * Times frames of a generated scene drawn into a desktop window, and beside them the same frames
 * with drawing stubbed out, so the difference shows what drawing adds. Run opens one window and
 * reuses it for every case; MeasureCase builds a fresh runtime from NewRuntime for each
 * measurement and adds its rows to the report. SkinShading comes last and uses no window, though
 * it too is reached only when a display exists.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.Raylib.Window;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Storage;

namespace BurstDrop.Bench;

/// <summary>
/// Whole frames in the real window (540x960): N tinted balls plus 20 world text labels, drawn
/// through the render system, including the buffer swap; the balls once as the engine's plain
/// ball quads and once as the shipped balls (the same quad with the skin's flat picture). Then
/// what the player ball's skin costs: its sphere is shaded on the CPU every frame. Needs a
/// display (xvfb-run -a).
/// </summary>
internal sealed class RenderBench : IBenchmark
{
    /// <summary>
    /// Zero balls leaves only the labels, a baseline for the other counts.
    /// </summary>
    private static readonly int[] s_counts = [0, 500, 2_000, 8_000];

    public string Name => "render";

    public void Run(BenchReport report)
    {
        // Without a display the report gets a "skipped" row and the method returns normally, so
        // benchmarks queued after this one still run.
        if (!DesktopWindow.IsDisplayAvailable())
        {
            report.AddText(Name, "-", "skipped", "no display", "run under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return;
        }
        // VSync is off because a buffer swap that waits for the screen would make the times show
        // its refresh rate, not the work done.
        using var window = DesktopWindow.Open(new DesktopOptions { VSync = false, DefaultFrameRate = 0, Title = "render bench" });
        window.ApplyFrameRate(0);
        var size = window.Backend.PictureSize;
        report.AddText(Name, "-", "picture", $"{size.X}x{size.Y}", window.Backend.HasTrueTypeFont ? "TrueType text" : "built-in font");
        foreach (int count in s_counts)
        {
            MeasureCase(report, window, count, gameBalls: false);
        }
        // With zero balls the scene is the same for both kinds, so that case is not measured
        // twice.
        foreach (int count in s_counts.Where(c => c > 0))
        {
            MeasureCase(report, window, count, gameBalls: true);
        }
        SkinShading(report);
    }

    /// <summary>The player ball's look: its skin's surface shaded as a turned sphere into a picture, every frame, on the CPU.</summary>
    private void SkinShading(BenchReport report)
    {
        foreach (int resolution in (int[])[64, 128])
        {
            var model = Art.ArtLibrary.Shared.GetBall(3, 0);
            var picture = new Art.Imaging.ArtImage(resolution, resolution);
            float angle = 0f;
            var times = Measure.Times(() =>
            {
                // The angle lives outside the lambda and grows with each call, so every sample
                // shades a new orientation into the one reused picture.
                angle += 0.05f;
                Art.Spheres.SphereRasterizer.RenderInto(picture, model.Surface, Quaternion.CreateFromYawPitchRoll(angle, angle * 0.7f, 0f), new Vector3(-0.45f, 0.6f, 0.65f), model.Style);
            }, 300);
            report.Add(Name, $"player skin, {resolution} px", "CPU shading per frame, median", Measure.Median(times), "ms",
                $"p95 {Measure.Percentile(times, 0.95):F3} ms; {resolution} is what the player template ships: {(resolution == 64 ? "yes" : "no")}");
        }
    }

    /// <summary>
    /// Measures one case twice from identical scenes: first against the null backend, then in the
    /// window. Both runtimes get their render system before Boot, and the first is disposed before
    /// the second is built, so only one is alive at a time.
    /// </summary>
    private void MeasureCase(BenchReport report, DesktopWindow window, int count, bool gameBalls)
    {
        using (var model = NewRuntime(count, gameBalls))
        {
            model.AddSystem(new RenderSystem(new RenderNullBackend()));
            model.Boot();
            var modelTimes = Measure.Times(() => model.RunFrame(1.0 / 60.0), samples: 300, warmup: 30);
            report.Add(Name, Case(count, gameBalls), "model only median", Measure.Median(modelTimes), "ms", "no drawing: the engine's side of the frame");
        }
        using var runtime = NewRuntime(count, gameBalls);
        runtime.AddSystem(new RenderSystem(window.Backend));
        runtime.Boot();
        var times = Measure.Times(() => runtime.RunFrame(1.0 / 60.0), samples: 300, warmup: 30);
        // Allocation is counted after the timed frames, when the runtime has already run its
        // warmup, so start-up allocations stay out of the figure.
        double bytes = Measure.BytesPerCall(() => runtime.RunFrame(1.0 / 60.0), calls: 60);
        string c = Case(count, gameBalls);
        report.Add(Name, c, "frame median", Measure.Median(times), "ms", count == 2_000 ? "aim 6 ms" : count == 8_000 ? "aim 16.7 ms" : "");
        report.Add(Name, c, "frame p95", Measure.Percentile(times, 0.95), "ms");
        report.Add(Name, c, "allocated per frame", bytes, "B");
        // One picture per case, to see what was measured.
        string shot = Path.Combine(Path.GetTempPath(), $"burst-drop-render-bench-{count}{(gameBalls ? "-game" : "")}.png");
        // The request comes before the frame that is to be captured, and after all the
        // measurements, so the capture costs none of them. The name depends only on the case, as
        // in burst-drop-render-bench-500-game.png, so a later run reuses the same path.
        window.Backend.RequestScreenshot(shot);
        runtime.RunFrame(1.0 / 60.0);
        report.AddText(Name, c, "screenshot", shot);
    }

    /// <summary>
    /// Labels the rows of one case; the model-only and windowed rows must share this text to be
    /// read together.
    /// </summary>
    private static string Case(int count, bool gameBalls) => gameBalls ? $"{count} shipped balls (skin picture) + 20 labels" : $"{count} balls + 20 labels";

    /// <summary>The plain skin's flat picture, the one the shipped ball template draws.</summary>
    private static readonly Lazy<Sprite> Flat = new(() =>
    {
        // Runs once, when the first shipped ball is created; all later balls and runtimes share
        // the resulting sprite.
        var flat = Art.ArtLibrary.Shared.GetBall(0, 0).Flat;
        return new Sprite("skin/0/0/flat", flat.Width, flat.Height, flat.Pixels);
    });

    /// <summary>
    /// Builds a runtime whose only scene is made in code. The name given to the scene source must
    /// match the one in BuildList.
    /// </summary>
    private static EngineRuntime NewRuntime(int balls, bool gameBalls)
    {
        var scenes = new CodeSceneSource().Add("Bench", scene =>
        {
            var cam = scene.CreateEntity("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            var camera = cam.AddComponent<Camera>();
            camera.distance = 10f;
            // Half the angle has a tangent of 16/20 = 0.8, so at distance 10 the view reaches 8
            // units to either side of the centre, 16 in all. Balls stay within 7.5 vertically and
            // labels between 7 and -6.3.
            camera.fieldOfView = 2f * MathF.Atan(16f / 20f) * 180f / MathF.PI;
            cam.AddComponent<CameraDirector>();
            // The fixed seed puts the balls in the same places in every runtime, which keeps the
            // model-only and windowed times comparable.
            var random = new Random(7);
            var block = new MaterialPropertyBlock();
            Color[] palette = [new(240, 80, 80), new(80, 200, 120), new(80, 140, 250), new(250, 200, 60), new(200, 100, 230)];
            for (int i = 0; i < balls; i++)
            {
                var ball = scene.CreateEntity("ball" + i);
                ball.Transform.Position = new Vector3((float)(random.NextDouble() * 8.6 - 4.3), (float)(random.NextDouble() * 15 - 7.5), 0f);
                Renderer r;
                if (gameBalls)
                {
                    r = ball.AddComponent(new BallRenderer { radius = 0.15f, sprite = Flat.Value });
                }
                else
                {
                    r = ball.AddComponent(new BallRenderer { radius = 0.15f });
                }
                // Colours cycle through the palette: ball 7 takes entry 7 % 5 = 2, the blue one.
                block.SetColor(ShaderProperties.BaseColor, palette[i % palette.Length]);
                r.SetPropertyBlock(block);
            }
            for (int i = 0; i < 20; i++)
            {
                var label = scene.CreateEntity("label" + i);
                // Even labels go left and odd ones right, each 0.7 lower than the last; the texts
                // run from "x3" to "x136".
                label.Transform.Position = new Vector3(i % 2 == 0 ? -2f : 2f, 7f - i * 0.7f, 0f);
                var text = label.AddComponent<TextRenderer>();
                text.text = "x" + (i * 7 + 3);
                text.fontSize = 0.45f;
                text.sortingLayerName = SortingLayers.Foreground;
            }
        });
        return new EngineRuntime(new EngineRuntimeOptions
        {
            BuildList = ["Bench"],
            SceneSource = scenes,
            Folders = DataFolders.ForDataFolder(Path.Combine(Path.GetTempPath(), "burst-drop-bench")),
            InMemoryPreferences = true,
            Log = new Log { WriteToConsole = false },
        });
    }
}
