/*
 * Drives a headless game through a broken and then a repaired save of one level file. The watcher
 * and the test share one overlay: the watcher's faults appear in its lines, and a good reload
 * empties them. The steps depend on each other, since the fix is only meaningful once the fault
 * has been seen and the first level is still loaded.
 */
using BurstDrop.Engine.Headless;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Tests.Support;
using BurstDrop.Game.Watch;

namespace BurstDrop.Game.Tests.Watch;

/// <summary>The level designer's loop: a saved fault shows instead of ending the game, a saved fix loads the level again.</summary>
public sealed class LevelWatcherTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_fault_in_the_level_shows_and_is_logged_and_the_fix_reloads_it()
    {
        string content = _temp.Sub("content");
        // The test overwrites Level1.json, so it works on a copy and leaves the shared fixture
        // content untouched.
        CopyFolder(Fixture.Content, content);
        string level = Path.Combine(content, "scenes", "Level1.json");
        var log = new StringWriter();
        var boot = GameBootstrap.Prepare(new GameSettings
        {
            Mode = GameMode.Headless,
            DataFolder = _temp.Sub("data"),
            ContentFolder = content,
            StartLevel = "Level1",
            Watch = true,
            LogOutput = log,
        });
        using var host = new HeadlessHost(boot.RuntimeOptions);
        boot.Attach(host.Runtime);
        var overlay = new ContentFaultOverlay();
        using var watcher = host.Runtime.AddSystem(new LevelWatcher((ReloadingSceneSource)boot.RuntimeOptions.SceneSource, "Level1", overlay));
        host.Boot();
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.GetSceneByName("Level1") is { IsLoaded: true }, 15));
        Assert.Empty(overlay.Lines);

        // The JSON itself is valid; only the component type is unknown, so the fault comes from
        // checking the content, not from parsing.
        File.WriteAllText(level, """{ "entities": [ { "id": "floor", "components": [ { "type": "NoSuchThing" } ] } ] }""");
        Assert.True(RunUntil(host, () => overlay.Lines.Count > 0), log.ToString());
        Assert.Contains("unknown component type 'NoSuchThing'", overlay.Lines[1], StringComparison.Ordinal);
        Assert.Contains("--watch: Level1 has 1 content fault(s)", log.ToString(), StringComparison.Ordinal);
        Assert.Equal(0, watcher.Reloads);
        Assert.True(host.Runtime.Scenes.GetSceneByName("Level1") is { IsLoaded: true }, "the game keeps the level it has");

        File.WriteAllText(level, """{ "entities": [ { "id": "floor" }, { "id": "marker" } ] }""");
        // Level1 was already loaded before this save, so IsLoaded alone would pass at once;
        // finding the marker proves the new file is in play.
        Assert.True(RunUntil(host, () => host.Runtime.Scenes.GetSceneByName("Level1") is { IsLoaded: true } scene && scene.Find("marker") is not null), log.ToString());
        Assert.Empty(overlay.Lines);
        Assert.Equal(1, watcher.Reloads);
    }

    /// <summary>Frames with short real pauses between them, so the file watcher's notices can arrive.</summary>
    private static bool RunUntil(HeadlessHost host, Func<bool> condition)
    {
        // At 5 ms a pass the pauses alone allow at least 6 s before giving up.
        for (int i = 0; i < 1200; i++)
        {
            if (condition())
            {
                return true;
            }
            host.Step();
            Thread.Sleep(5);
        }
        // The last step may have met the condition after the loop's final check.
        return condition();
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
