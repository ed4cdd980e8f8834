/*
 * Boots the headless game for a test and keeps its host and log together. Start builds the log
 * writer and the settings, attaches the bootstrap to the host's runtime, boots, and runs the host
 * until the menu scene exists, so a caller gets a game that has reached its menu. The log
 * properties read the same writer afresh on each access, so they also show lines written later.
 * Dispose disposes the host.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Game.Boot;

namespace BurstDrop.Reliability.Tests.Support;

/// <summary>The game booted headless on a data folder with the small content the crash harness uses, its log captured.</summary>
internal sealed class GameBoot : IDisposable
{
    public static string Content => Path.Combine(AppContext.BaseDirectory, "crash-content");

    private GameBoot(HeadlessHost host, StringWriter log)
    {
        Host = host;
        LogText = log;
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    private StringWriter LogText { get; }

    /// <summary>Everything the game logged, one line each, errors marked "error: ".</summary>
    public string[] LogLines => LogText.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public string[] ErrorLines => [.. LogLines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal))];

    public static GameBoot Start(string dataFolder)
    {
        var log = new StringWriter();
        var bootstrap = GameBootstrap.Prepare(new GameSettings
        {
            Mode = GameMode.Headless,
            DataFolder = dataFolder,
            ContentFolder = Content,
            LogOutput = log,
        });
        var host = new HeadlessHost(bootstrap.RuntimeOptions);
        // Attach takes the runtime from the host, so the host has to be constructed first.
        bootstrap.Attach(host.Runtime);
        host.Boot();
        var boot = new GameBoot(host, log);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.GetSceneByName("KivoUI") is not null, 5), "the menu should load");
        return boot;
    }

    public void Dispose() => Host.Dispose();
}
