/*
 * Checks loading and unloading scenes by name and by index on a host that knows three scenes and
 * starts with "Boot". Requests return an operation at once and are carried out while the host
 * steps, so the tests step before reading the outcome. Probes in the two level scenes journal
 * their hooks, and two tests run sequences alongside the scene changes.
 */
using BurstDrop.Engine.Headless;

namespace BurstDrop.Engine.Tests.Core;

public class SceneTests
{
    private static HeadlessHost Boot(out List<string> journal)
    {
        // Lambdas cannot capture an out parameter, so the scene builders write through this local,
        // which refers to the same list.
        var log = new List<string>();
        journal = log;
        var scenes = new CodeSceneSource()
            .Add("Boot", s => s.CreateEntity("Root"))
            .Add("Level1", s => s.CreateEntity("L1").AddComponent(new Probe { Journal = log, Label = "L1" }))
            .Add("Level2", s => s.CreateEntity("L2").AddComponent(new Probe { Journal = log, Label = "L2" }));
        var host = HeadlessHost.Create(scenes, ["Boot", "Level1", "Level2"]);
        host.Boot();
        return host;
    }

    [Fact]
    public void Load_finishes_in_a_later_frame_and_appends_in_load_order()
    {
        using var host = Boot(out var journal);
        var scenes = host.Runtime.Scenes;
        // Level2 is requested first, against the build order, so the assertion can tell load order
        // from build order.
        var op2 = scenes.LoadSceneAsync("Level2");
        var op1 = scenes.LoadSceneAsync("Level1");
        Assert.False(op2.IsDone);
        Assert.Equal(1, scenes.SceneCount);
        host.Step();
        Assert.True(op2.IsDone && op1.IsDone && op1.Succeeded);
        Assert.Equal(["Boot", "Level2", "Level1"], scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Boot", scenes.ActiveScene!.Name);
        // The build index comes from the name list given to Create. Level1 is third among the
        // loaded scenes here but keeps index 1.
        Assert.Equal(1, op1.Scene!.BuildIndex);
        Assert.Contains("L1.Awake", journal);
    }

    [Fact]
    public void A_name_already_loaded_loads_a_second_copy_and_unload_by_index_takes_the_first()
    {
        using var host = Boot(out _);
        var scenes = host.Runtime.Scenes;
        scenes.LoadSceneAsync("Level1");
        scenes.LoadSceneAsync("Level1");
        host.Step();
        Assert.Equal(3, scenes.SceneCount);
        var first = scenes.GetSceneAt(1);
        // The index counts loaded scenes: Boot is 0 and the two copies of Level1 are 1 and 2.
        var op = scenes.UnloadSceneAsync(1);
        host.Step();
        Assert.True(op.Succeeded);
        Assert.False(first.IsAlive);
        Assert.Equal(2, scenes.SceneCount);
        // With the first copy gone, the second has moved down to index 1 and is now the one found
        // by name.
        Assert.Same(scenes.GetSceneAt(1), scenes.GetSceneByName("Level1"));
    }

    [Fact]
    public void Unload_disables_and_destroys_entities_and_stops_their_sequences()
    {
        using var host = Boot(out var journal);
        var scenes = host.Runtime.Scenes;
        var load = scenes.LoadSceneAsync("Level1");
        host.Step();
        var probe = load.Scene!.RootEntities[0].GetComponent<Probe>()!;
        int ticks = 0;
        IEnumerator<object?> Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var sequence = probe.StartSequence(Tick());
        // Makes the scene about to be unloaded the active one, so that the unload has to pick
        // another.
        scenes.SetActiveScene(load.Scene);
        var unload = scenes.UnloadSceneAsync("Level1");
        host.Step();
        // Taken after the unloading frame, so a tick during that frame is allowed but none in the
        // three that follow.
        int atUnload = ticks;
        host.Step(3);
        Assert.True(unload.IsDone && unload.Succeeded);
        Assert.False(sequence.IsRunning);
        Assert.Equal(atUnload, ticks);
        Assert.False(probe.IsAlive);
        Assert.Equal(["L1.OnDisable", "L1.OnDestroy"], journal.TakeLast(2));
        Assert.Equal("Boot", scenes.ActiveScene!.Name); // the active scene falls back to the first loaded
    }

    [Fact]
    public void Unknown_names_fail_with_a_log_line_and_never_throw()
    {
        using var host = Boot(out _);
        var load = host.Runtime.Scenes.LoadSceneAsync("Nope");
        // Level2 is a known scene but has not been loaded, so unloading it fails just as loading
        // an unknown name does.
        var unload = host.Runtime.Scenes.UnloadSceneAsync("Level2");
        host.Step();
        Assert.True(load.IsDone && !load.Succeeded);
        Assert.True(unload.IsDone && !unload.Succeeded);
        Assert.True(host.Runtime.Log.Contains("Scene 'Nope'"));
        Assert.True(host.Runtime.Log.Contains("Cannot unload scene 'Level2'"));
    }

    [Fact]
    public void A_sequence_waiting_on_a_load_resumes_after_it_finished()
    {
        using var host = Boot(out _);
        var waiter = host.Runtime.Scenes.GetSceneAt(0).RootEntities[0].AddComponent<Probe>();
        var steps = new List<string>();
        IEnumerator<object?> Load()
        {
            var op = waiter.Runtime.Scenes.LoadSceneAsync("Level1");
            steps.Add("started");
            // Yielding the operation suspends the sequence until the load is done.
            yield return op;
            steps.Add($"resumed {op.IsDone} {waiter.Runtime.Scenes.SceneCount}");
        }
        waiter.StartSequence(Load());
        // StartSequence runs the body up to its first yield before it returns, so "started" is
        // there without a Step.
        Assert.Equal(["started"], steps);
        host.Step(3);
        // On resuming, the operation is done and the count is 2: Boot plus Level1.
        Assert.Equal(["started", "resumed True 2"], steps);
    }
}
