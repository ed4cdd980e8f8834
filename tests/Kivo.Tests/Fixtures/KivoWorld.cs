using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.UI;
using Kivo.Core;

namespace Kivo.Tests.Fixtures;

/// <summary>
/// A booted headless game: a start-up scene whose "Managers" entity carries every manager, and
/// plain scenes to load beside it. Each scene has one root entity named after the scene.
/// </summary>
internal sealed class KivoWorld : IDisposable
{
    public const string StartUp = "StartUp";

    public static readonly string[] BuildList = [StartUp, "KivoUI", "Level1", "Level2", "Level3", "Test", "Challenge1", "Shop"];

    private KivoWorld(HeadlessHost host, string folder)
    {
        Host = host;
        Folder = folder;
        Input = host.UseScriptedInput();
    }

    public HeadlessHost Host { get; }

    public string Folder { get; }

    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>Presses, releases and fingers, as the window would report them.</summary>
    public ScriptedInput Input { get; }

    /// <summary>A picture point on the interface strip along the top of the screen (when there is an event system).</summary>
    public static readonly Vector2 OverUi = new(540, 100);

    /// <summary>A picture point on the play area, clear of the interface.</summary>
    public static readonly Vector2 Clear = new(300, 900);

    public SceneManager Scenes => Runtime.Scenes;

    public LevelManager Levels => LevelManager.Instance!;

    public GameManager Game => GameManager.Instance!;

    public SceneController Controller => SceneController.Instance!;

    public double Now => Runtime.Time.TimeAsDouble;

    public static LevelData LevelList(params string[] levels)
    {
        // "T:Name" marks a tutorial level.
        var data = new LevelData { AssetName = "Levels" };
        foreach (var entry in levels)
        {
            bool tutorial = entry.StartsWith("T:", StringComparison.Ordinal);
            var level = new Level { LoadLevelID = tutorial ? entry[2..] : entry };
            if (tutorial)
            {
                level.LevelTypes.Add(LevelType.Tutorial);
            }
            data.Levels.Add(level);
        }
        return data;
    }

    public static KivoWorld Create(
        LevelData? levels = null,
        string? folder = null,
        bool withManagers = true,
        bool withInit = false,
        bool withEventSystem = true,
        float dpi = 0,
        Action<Scene>? startUp = null,
        Action<Scene>? otherScenes = null)
    {
        folder ??= TempFolder();
        levels ??= LevelList("Level1", "Level2", "Level3");
        var scenes = new CodeSceneSource();
        scenes.Add(StartUp, scene =>
        {
            var managers = scene.CreateEntity("Managers");
            if (withManagers)
            {
                managers.AddComponent<Managers>();
            }
            managers.AddComponent<GameManager>();
            managers.AddComponent(new LevelManager { LevelData = levels });
            managers.AddComponent<SceneController>();
            managers.AddComponent<InputManager>();
            managers.AddComponent<ExchangeManager>();
            managers.AddComponent<HapticStateManager>();
            managers.AddComponent<CustomScreenTouch>();
            if (withEventSystem)
            {
                AddInterface(scene);
            }
            if (withInit)
            {
                scene.CreateEntity("Init").AddComponent<InitManager>();
            }
            startUp?.Invoke(scene);
        });
        foreach (var name in BuildList[1..])
        {
            scenes.Add(name, scene =>
            {
                scene.CreateEntity(name);
                otherScenes?.Invoke(scene);
            });
        }
        var host = HeadlessHost.Create(scenes, BuildList, folder);
        var world = new KivoWorld(host, folder);
        world.Input.Dpi = dpi; // reported from the first poll on, as a backend does
        host.Boot();
        return world;
    }

    /// <summary>An event system and a canvas whose top 200 pixels are covered by an image that takes the pointer.</summary>
    private static void AddInterface(Scene scene)
    {
        var canvas = scene.CreateEntity("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var strip = new Entity("TopBar");
        strip.Transform.SetParent(canvas.Transform);
        var rect = strip.AddComponent<RectTransform>().SetAnchors(AnchorPreset.HorizontalStretchTop).SetPivot(PivotPreset.TopCenter);
        rect.sizeDelta = new Vector2(0, 200);
        strip.AddComponent<Image>();
        scene.CreateEntity("EventSystem").AddComponent<EventSystem>();
    }

    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kivo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public string SaveFile => Path.Combine(Folder, "Data_PlayerData.json");

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(double seconds) => Host.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds = 10) => Host.RunUntil(condition, maxSeconds);

    /// <summary>Presses the primary button in the next frame, on the play area unless told where.</summary>
    public void Press(Vector2? at = null)
    {
        var p = at ?? Clear;
        Input.Press(p.X, p.Y);
        Step();
    }

    public void Release()
    {
        Input.Release();
        Step();
    }

    public void Tap()
    {
        Press();
        Release();
    }

    /// <summary>Loads a scene beside the others and waits for it (no controller events).</summary>
    public Scene LoadNow(string name)
    {
        var op = Scenes.LoadSceneAsync(name);
        Step();
        return op.Scene ?? throw new InvalidOperationException($"{name} did not load.");
    }

    public void Dispose() => Host.Dispose();
}
