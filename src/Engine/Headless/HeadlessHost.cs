using BurstDrop.Engine.Storage;

namespace BurstDrop.Engine.Headless;

/// <summary>
/// Runs a game without a window on a manual clock: boot a build list with a data folder, then
/// step frames. Input backends and recorders are added as systems on <see cref="Runtime"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineRuntimeOptions options, double frameSeconds = 1.0 / 60.0)
    {
        Clock = new ManualClock(frameSeconds);
        Runtime = new EngineRuntime(options);
    }

    /// <summary>A host over scenes built in code, with a data folder (a new temporary one when null).</summary>
    public static HeadlessHost Create(CodeSceneSource scenes, IReadOnlyList<string> buildList, string? dataFolder = null, int seed = 1)
    {
        dataFolder ??= Path.Combine(Path.GetTempPath(), "burst-drop-test-" + Guid.NewGuid().ToString("N"));
        var log = new Log { WriteToConsole = false };
        return new HeadlessHost(new EngineRuntimeOptions
        {
            BuildList = buildList,
            SceneSource = scenes,
            Folders = DataFolders.ForDataFolder(dataFolder),
            Seed = seed,
            Log = log,
            RethrowComponentErrors = true,
        });
    }

    public EngineRuntime Runtime { get; }

    public ManualClock Clock { get; }

    public GameTime Time => Runtime.Time;

    public Scene? Boot() => Runtime.Boot();

    /// <summary>Runs the given number of frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.RunFrame(Clock.NextFrameDelta());
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void RunFor(double seconds)
    {
        double end = Runtime.Time.UnscaledTimeAsDouble + seconds - 1e-9;
        while (Runtime.Time.UnscaledTimeAsDouble < end)
        {
            Runtime.RunFrame(Clock.NextFrameDelta());
        }
    }

    /// <summary>Runs frames until the condition holds or the time limit passes; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Runtime.Time.UnscaledTimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (Runtime.Time.UnscaledTimeAsDouble >= end)
            {
                return false;
            }
            Runtime.RunFrame(Clock.NextFrameDelta());
        }
        return true;
    }

    public void Dispose() => Runtime.Shutdown();
}
