/*
 * Checks how a manager's static Instance is found, kept and given up, with Managers as the
 * example. Most tests use a bare HeadlessHost with small scenes made in code, so that they decide
 * when a Managers exists; the last one uses KivoWorld to see how listeners depend on it. Instance
 * is shared by successive hosts, which is why disposal matters here.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Core;

public class SingletonTests
{
    private static HeadlessHost Host(out CodeSceneSource scenes)
    {
        scenes = new CodeSceneSource()
            .Add("Boot", s => s.CreateEntity("Root"))
            .Add("A", s => s.CreateEntity("A").AddComponent<Managers>())
            .Add("B", s => s.CreateEntity("B").AddComponent<Managers>());
        // Boot is the start-up scene and has no Managers, so a test begins without an instance.
        var host = HeadlessHost.Create(scenes, ["Boot", "A", "B"], KivoWorld.TempFolder());
        host.Boot();
        return host;
    }

    [Fact]
    public void Absent_until_one_is_activated_then_found_and_kept()
    {
        using var host = Host(out _);
        Assert.Null(Managers.Instance);
        var holder = host.Runtime.Scenes.GetSceneAt(0).CreateEntity("Later");
        holder.SetActive(false);
        var manager = holder.AddComponent<Managers>();
        Assert.Null(Managers.Instance); // an inactive entity is not searched
        holder.SetActive(true);
        Assert.Same(manager, Managers.Instance);
    }

    [Fact]
    public void Keeps_the_first_of_two_until_its_scene_is_unloaded_then_finds_the_other()
    {
        using var host = Host(out _);
        var scenes = host.Runtime.Scenes;
        // Both loads finish in the next step. A was requested first, and its manager is the one
        // Instance returns.
        scenes.LoadSceneAsync("A");
        scenes.LoadSceneAsync("B");
        host.Step();
        var first = Managers.Instance;
        Assert.NotNull(first);
        Assert.Equal("A", first.Entity.Scene!.Name);
        Assert.Same(first, Managers.Instance);

        scenes.UnloadSceneAsync("A");
        host.Step();
        // The first manager died with its scene, so Instance must search again instead of
        // returning the reference it kept.
        Assert.False(first.IsAlive);
        var second = Managers.Instance;
        Assert.NotNull(second);
        Assert.Equal("B", second.Entity.Scene!.Name);
    }

    [Fact]
    public void A_manager_of_a_host_that_is_gone_is_not_returned_by_the_next_host()
    {
        // Disposed by hand further down, because the first host has to be gone before the second
        // one boots.
        var first = Host(out _);
        first.Runtime.Scenes.LoadSceneAsync("A");
        first.Step();
        Assert.NotNull(Managers.Instance);
        first.Dispose();
        using var second = Host(out _);
        Assert.Null(Managers.Instance);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Listeners_are_added_only_when_the_managers_are_present(bool withManagers, int expectedListeners)
    {
        using var world = KivoWorld.Create(withManagers: withManagers);
        // Fetched before the entity is switched off: the controller sits on the same entity, and
        // an inactive entity is not searched.
        var controller = world.Controller;
        Assert.Equal(expectedListeners, controller.OnSceneLoaded.ListenerCount);
        world.Game.Entity.SetActive(false);
        Assert.Equal(0, controller.OnSceneLoaded.ListenerCount);
    }
}
