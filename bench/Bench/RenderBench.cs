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
/// ball quads and once as the game's shaded balls with their turning surface marks. Needs a
/// display (xvfb-run -a).
/// </summary>
internal sealed class RenderBench : IBenchmark
{
    private static readonly int[] s_counts = [0, 500, 2_000, 8_000];

    public string Name => "render";

    public void Run(BenchReport report)
    {
        if (!DesktopWindow.IsDisplayAvailable())
        {
            report.AddText(Name, "-", "skipped", "no display", "run under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return;
        }
        using var window = DesktopWindow.Open(new DesktopOptions { VSync = false, DefaultFrameRate = 0, Title = "render bench" });
        window.ApplyFrameRate(0);
        var size = window.Backend.PictureSize;
        report.AddText(Name, "-", "picture", $"{size.X}x{size.Y}", window.Backend.HasTrueTypeFont ? "TrueType text" : "built-in font");
        foreach (int count in s_counts)
        {
            MeasureCase(report, window, count, gameBalls: false);
        }
        foreach (int count in s_counts.Where(c => c > 0))
        {
            MeasureCase(report, window, count, gameBalls: true);
        }
    }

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
        double bytes = Measure.BytesPerCall(() => runtime.RunFrame(1.0 / 60.0), calls: 60);
        string c = Case(count, gameBalls);
        report.Add(Name, c, "frame median", Measure.Median(times), "ms", count == 2_000 ? "aim 6 ms" : count == 8_000 ? "aim 16.7 ms" : "");
        report.Add(Name, c, "frame p95", Measure.Percentile(times, 0.95), "ms");
        report.Add(Name, c, "allocated per frame", bytes, "B");
        // One picture per case, to see what was measured.
        string shot = Path.Combine(Path.GetTempPath(), $"burst-drop-render-bench-{count}{(gameBalls ? "-game" : "")}.png");
        window.Backend.RequestScreenshot(shot);
        runtime.RunFrame(1.0 / 60.0);
        report.AddText(Name, c, "screenshot", shot);
    }

    private static string Case(int count, bool gameBalls) => gameBalls ? $"{count} game balls + 20 labels" : $"{count} balls + 20 labels";

    private static EngineRuntime NewRuntime(int balls, bool gameBalls)
    {
        var scenes = new CodeSceneSource().Add("Bench", scene =>
        {
            var cam = scene.CreateEntity("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            var camera = cam.AddComponent<Camera>();
            camera.distance = 10f;
            camera.fieldOfView = 2f * MathF.Atan(16f / 20f) * 180f / MathF.PI;
            cam.AddComponent<CameraDirector>();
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
                    ball.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 6f, (float)random.NextDouble() * 6f, 0f);
                    r = ball.AddComponent(new Kivo.SpinningBallRenderer { radius = 0.15f });
                }
                else
                {
                    r = ball.AddComponent(new BallRenderer { radius = 0.15f });
                }
                block.SetColor(ShaderProperties.BaseColor, palette[i % palette.Length]);
                r.SetPropertyBlock(block);
            }
            for (int i = 0; i < 20; i++)
            {
                var label = scene.CreateEntity("label" + i);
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
