/*
 * Pins down the order in which component hooks fire while a host boots, steps, disables and
 * destroys. Each test attaches Probe components in the scene builder, drives frames with Step and
 * compares the journal they write. Awake and OnEnable have run by the time Hosts.Single returns,
 * while Start waits for a frame. Some probes use OnHook to change the scene in the middle of a
 * hook.
 */
namespace BurstDrop.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_the_documented_order_over_two_frames_and_destroy()
    {
        var journal = new List<string>();
        Probe? probe = null;
        using var host = Hosts.Single(scene =>
        {
            probe = scene.CreateEntity("A").AddComponent<Probe>();
            // Assigned after AddComponent and still in time to record Awake, because hooks are
            // held back while the scene is being built.
            probe.Journal = journal;
        });
        Assert.Equal(["Awake", "OnEnable"], journal);

        host.Step(); // 1/60 s: no fixed step yet
        host.Step(); // 2/60 s: one fixed step (0.02 s) before the updates
        host.Runtime.Destroy(probe!.Entity);
        Assert.True(probe.IsAlive); // destroy waits for the end of the frame
        // At 3/60 s = 0.05 s the second fixed step (due at 0.04 s) runs, so the entity gets one
        // more full frame before OnDisable and OnDestroy follow its LateUpdate.
        host.Step();

        Assert.Equal(
            ["Awake", "OnEnable", "Start", "Update", "LateUpdate",
             "FixedUpdate", "Update", "LateUpdate",
             "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"],
            journal);
        Assert.False(probe.IsAlive);
        Assert.False(probe.Entity.IsAlive);
    }

    [Fact]
    public void Parent_runs_before_children_on_the_way_in_and_after_them_on_the_way_out()
    {
        var journal = new List<string>();
        Entity? root = null;
        using var host = Hosts.Single(scene =>
        {
            root = scene.CreateEntity("Root");
            var child = new Entity("Child");
            // The child is made without the scene and joins it through its parent, which is enough
            // for its component to be awoken at boot.
            child.Transform.SetParent(root.Transform);
            root.AddComponent(new Probe { Journal = journal, Label = "root" });
            child.AddComponent(new Probe { Journal = journal, Label = "child" });
        });
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], journal);

        journal.Clear();
        // No Step follows, so the assertion also shows that SetActive calls the hooks at once and
        // not at the end of the frame.
        root!.SetActive(false);
        Assert.Equal(["child.OnDisable", "root.OnDisable"], journal);

        journal.Clear();
        root.SetActive(true);
        Assert.Equal(["root.OnEnable", "child.OnEnable"], journal);
    }

    [Fact]
    public void Component_added_during_start_starts_in_the_same_frame()
    {
        var journal = new List<string>();
        using var host = Hosts.Single(scene =>
        {
            var first = new Probe { Journal = journal, Label = "first" };
            first.OnHook = (p, hook) =>
            {
                if (hook == "Start")
                {
                    // The owner is already active, so the new probe is awoken and enabled straight
                    // away. Its Start still comes before the first Update of the frame, which is
                    // why "late.Start" precedes "first.Update".
                    p.Entity.AddComponent(new Probe { Journal = journal, Label = "late" });
                }
            };
            scene.CreateEntity("A").AddComponent(first);
        });
        host.Step();
        Assert.Equal(
            ["first.Awake", "first.OnEnable", "first.Start", "late.Awake", "late.OnEnable", "late.Start", "first.Update", "late.Update"],
            journal.Where(j => !j.EndsWith("LateUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Entity_activated_during_an_update_starts_and_updates_from_the_next_frame()
    {
        var journal = new List<string>();
        using var host = Hosts.Single(scene =>
        {
            var sleeper = scene.CreateEntity("Sleeper");
            // Deactivated before the component is added and before boot, so the probe has no hook
            // to record until the waker acts.
            sleeper.SetActive(false);
            sleeper.AddComponent(new Probe { Journal = journal, Label = "sleeper" });
            var waker = new Probe { Label = "waker" };
            waker.OnHook = (_, hook) =>
            {
                if (hook == "Update")
                {
                    // In the first frame this triggers Awake and OnEnable only, since that frame's
                    // starts are already over. In the second frame the call repeats on an active
                    // entity and adds no further OnEnable.
                    sleeper.SetActive(true);
                }
            };
            scene.CreateEntity("Waker").AddComponent(waker);
        });
        Assert.Empty(journal); // an inactive entity's components are not even awoken

        host.Step();
        Assert.Equal(["sleeper.Awake", "sleeper.OnEnable"], journal);
        host.Step();
        Assert.Equal(["sleeper.Awake", "sleeper.OnEnable", "sleeper.Start", "sleeper.Update", "sleeper.LateUpdate"], journal);
    }

    [Fact]
    public void Destroy_immediate_inside_a_callback_stops_later_hooks_of_that_frame()
    {
        var journal = new List<string>();
        Probe? victim = null;
        using var host = Hosts.Single(scene =>
        {
            var killer = new Probe();
            killer.OnHook = (_, hook) =>
            {
                if (hook == "Update")
                {
                    // The victim is assigned further down, which works because the lambda reads
                    // the variable only when the first Update runs, after the scene is built.
                    EngineRuntime.DestroyImmediate(victim!.Entity);
                }
            };
            scene.CreateEntity("Killer").AddComponent(killer);
            victim = scene.CreateEntity("Victim").AddComponent(new Probe { Journal = journal });
        });
        host.Step();
        // The victim started, then was destroyed from the killer's update before its own update.
        Assert.Equal(["Awake", "OnEnable", "Start", "OnDisable", "OnDestroy"], journal);
        // The killer's Update runs again and destroys the dead entity a second time. The count
        // staying at five shows that no hook is repeated.
        host.Step();
        Assert.Equal(5, journal.Count);
    }

    [Fact]
    public void Disabling_a_component_before_start_defers_start_until_enabled()
    {
        var journal = new List<string>();
        Probe? probe = null;
        using var host = Hosts.Single(scene => probe = scene.CreateEntity("A").AddComponent(new Probe { Journal = journal }));
        // Boot has already run Awake and OnEnable, so this adds OnDisable at once, before any
        // frame could call Start.
        probe!.Enabled = false;
        host.Step(3);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], journal);
        // Enabling calls OnEnable but not Start, which comes with the next frame. The three frames
        // spent disabled postponed Start without losing it, and Awake is not repeated.
        probe.Enabled = true;
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate"], journal);
    }

    [Fact]
    public void Pause_and_quit_reach_every_live_component_and_quit_only_once()
    {
        var journal = new List<string>();
        // Held without using because disposal is part of what is tested: the first Dispose sends
        // Quit ahead of OnDisable and OnDestroy, and the second must add nothing.
        var host = Hosts.Single(scene =>
        {
            scene.CreateEntity("A").AddComponent(new Probe { Journal = journal, Label = "a" });
            var off = scene.CreateEntity("Off");
            off.AddComponent(new Probe { Journal = journal, Label = "off" });
            // Switched off before boot, so this probe is never awoken. It therefore gets no Pause
            // or Quit, and no "off." entry appears in the journal.
            off.SetActive(false);
        });
        host.Runtime.Application.NotifyPause(true);
        host.Runtime.Application.NotifyPause(true); // repeated notices are ignored
        host.Runtime.Application.NotifyPause(false);
        host.Dispose();
        host.Dispose();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Pause", "a.Resume", "a.Quit", "a.OnDisable", "a.OnDestroy"], journal);
    }
}
