/*
 * Checks the order and timing of SceneController's scene swaps on the game clock. A test usually
 * puts scenes in place with LoadNow, which goes past the controller, then attaches Record and
 * makes the request under test. Requests take game time to finish, so tests step frames until
 * loadingInProgress clears or run three seconds, enough for the two-second wait and the short
 * delay after the load.
 */
using BurstDrop.Engine;
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Core;

public class SceneControllerTests
{
    /// <summary>
    /// The tolerance in the timing checks: a wait can end only on a frame, so it may overrun by up
    /// to one.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>Every controller event as text with the game time it was raised at.</summary>
    private static List<(string What, double Time)> Record(KivoWorld world)
    {
        // Listeners append in the order the events are raised, so the list shows sequence as well
        // as time.
        var journal = new List<(string, double)>();
        var c = world.Controller;
        c.OnSceneStartedLoading.AddListener(() => journal.Add(("started", world.Now)));
        c.OnSceneUnloading.AddListener(() => journal.Add(("unloading", world.Now)));
        c.OnSceneLoaded.AddListener(() => journal.Add(("loaded", world.Now)));
        c.OnSceneUnLoaded.AddListener(() => journal.Add(("unloaded", world.Now)));
        c.OnSceneInfo.AddListener((scene, isLoaded) => journal.Add(($"info {scene.Name} {isLoaded}", world.Now)));
        return journal;
    }

    private static string[] Names(KivoWorld world) => [.. world.Scenes.LoadedScenes.Select(s => s.Name)];

    [Fact]
    public void Swapping_level_scenes_unloads_after_two_seconds_and_announces_the_load_a_fifth_of_a_second_later()
    {
        // The journal is static and outlives a world, so entries of earlier runs are removed
        // first.
        LoadProbe.Journal.Clear();
        using var world = KivoWorld.Create(otherScenes: s => s.CreateEntity("probe").AddComponent<LoadProbe>());
        world.LoadNow("Level1");
        // Attached after Level1 is in, so the journal holds just the swap.
        var journal = Record(world);
        double requested = world.Now;
        world.Controller.LoadScene("Level2");
        Assert.True(world.Controller.loadingInProgress);

        Assert.True(world.RunUntil(() => !world.Controller.loadingInProgress));

        Assert.Equal(["info Level1 False", "unloaded", "started", "loaded", "info Level2 True"], journal.Select(j => j.What));
        // Entry 0 is the Level1 unload notice, due two seconds after the request. The 1e-6 absorbs
        // rounding in the summed frame times.
        Assert.InRange(journal[0].Time - requested, 2.0 - 1e-6, 2.0 + Frame + 1e-6);
        double level2Alive = LoadProbe.Journal.Single(j => j.Scene == "Level2" && j.What == "awake").Time;
        // The probe's awake time marks when Level2 came alive. Entry 3, "loaded", is measured from
        // there and not from the start of the load.
        Assert.InRange(journal[3].Time - level2Alive, 0.2 - 1e-6, 0.2 + Frame + 1e-6);
        Assert.Equal([KivoWorld.StartUp, "Level2"], Names(world));
        Assert.Equal("Level2", world.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_second_request_while_loading_is_dropped()
    {
        using var world = KivoWorld.Create();
        world.Controller.LoadScene("Level1");
        world.Controller.LoadScene("Level2");
        // Long enough for a queued Level2 request to have run as well, so its absence shows that
        // it was dropped.
        world.RunFor(3);
        Assert.Equal([KivoWorld.StartUp, "Level1"], Names(world));
        world.Controller.LoadScene("Level2");
        world.RunFor(3);
        Assert.Equal([KivoWorld.StartUp, "Level2"], Names(world));
    }

    [Theory]
    [InlineData("Level1", "Level2")]
    [InlineData("Level1", "Challenge1")]
    [InlineData("Challenge1", "Level2")]
    public void Every_level_and_challenge_scene_is_unloaded_even_when_adjacent(string first, string second)
    {
        using var world = KivoWorld.Create();
        world.LoadNow(first);
        world.LoadNow(second);
        var journal = Record(world);
        world.Controller.LoadScene("Level3");
        world.RunFor(3);
        Assert.Equal([KivoWorld.StartUp, "Level3"], Names(world));
        Assert.Equal(2, journal.Count(j => j.What == "unloaded"));
    }

    [Fact]
    public void With_a_Test_scene_loaded_any_request_loads_another_Test_and_keeps_the_first()
    {
        using var world = KivoWorld.Create();
        world.LoadNow("Test");
        var journal = Record(world);
        world.Controller.LoadScene("Level1");
        world.RunFor(3);
        // Level1 was requested, yet a second Test scene is loaded and the first stays.
        Assert.Equal([KivoWorld.StartUp, "Test", "Test"], Names(world));
        Assert.DoesNotContain(journal, j => j.What == "unloaded");
        Assert.Contains(journal, j => j.What == "loaded");
    }

    [Fact]
    public void A_scene_that_is_not_a_level_loads_without_OnSceneLoaded_and_stays_inactive()
    {
        using var world = KivoWorld.Create();
        var journal = Record(world);
        world.Controller.LoadScene("Shop");
        world.RunFor(3);
        // "Shop" gets the started and info events but no "loaded", and the start-up scene remains
        // active.
        Assert.Equal(["started", "info Shop True"], journal.Select(j => j.What));
        Assert.Equal(KivoWorld.StartUp, world.Scenes.ActiveScene!.Name);
        Assert.False(world.Controller.loadingInProgress);
    }

    [Fact]
    public void UnloadScene_announces_before_the_unload_and_after_it_ends()
    {
        using var world = KivoWorld.Create();
        var level = world.LoadNow("Level1");
        // Made active so that the test can see the active scene fall back to the start-up scene
        // when the level goes.
        world.Scenes.SetActiveScene(level);
        var journal = Record(world);
        bool loadedWhenAnnounced = false;
        // Records the scene's state at the moment of the event; checking afterwards could not tell
        // whether the notice came before the unload.
        world.Controller.OnSceneUnloading.AddListener(() => loadedWhenAnnounced = level.IsLoaded);

        world.Controller.UnloadScene("Level1");
        Assert.True(loadedWhenAnnounced);
        Assert.Equal(["unloading", "info Level1 False"], journal.Select(j => j.What));
        Assert.Equal(KivoWorld.StartUp, world.Scenes.ActiveScene!.Name);

        // The unload is an engine operation that ends in a later frame, so "unloaded" cannot be in
        // the journal before these steps.
        world.Step(2);
        Assert.Equal("unloaded", journal[^1].What);
        Assert.False(level.IsAlive);
        Assert.False(world.Controller.loadingInProgress);
    }

    [Fact]
    public void A_scene_that_does_not_exist_lets_the_next_request_through()
    {
        using var world = KivoWorld.Create();
        // Level9 is not in the build list. The failed load must still clear loadingInProgress, or
        // later requests would be dropped.
        world.Controller.LoadScene("Level9");
        world.RunFor(3);
        Assert.False(world.Controller.loadingInProgress);
        Assert.True(world.Runtime.Log.Contains("Level9"));
    }

    [Fact]
    public void A_throwing_OnSceneLoaded_listener_neither_blocks_the_next_load_nor_the_listeners_after_it()
    {
        using var world = KivoWorld.Create();
        // The listener's exception should end up in the log here; rethrown, it would end the test
        // instead.
        world.Runtime.RethrowComponentErrors = false;
        int later = 0;
        world.Controller.OnSceneLoaded.AddListener(() => throw new InvalidOperationException("listener broke"));
        world.Controller.OnSceneLoaded.AddListener(() => later++);
        var journal = Record(world);

        world.Controller.LoadScene("Level1");
        world.RunFor(3);
        Assert.False(world.Controller.loadingInProgress);
        Assert.Equal(1, later);
        Assert.Contains("info Level1 True", journal.Select(j => j.What));
        Assert.True(world.Runtime.Log.Contains("listener broke"));

        world.Controller.LoadScene("Level2");
        world.RunFor(3);
        Assert.Equal([KivoWorld.StartUp, "Level2"], Names(world));
        // The throwing listener is still attached and throws again on the second load, and the one
        // behind it is reached both times.
        Assert.Equal(2, later);
    }
}
