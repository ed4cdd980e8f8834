/*
 * Checks what happens around the first frame: InitManager starts the menu load after a short wait
 * and then goes away, and Managers hands its authored settings to the application. Both tests use
 * KivoWorld options to add the component in question to the start-up scene.
 */
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Core;

public class StartUpTests
{
    [Fact]
    public void The_menu_scene_loads_half_a_second_after_the_first_frame_and_the_start_up_entity_goes()
    {
        using var world = KivoWorld.Create(withInit: true);
        var init = world.Scenes.GetSceneAt(0).Find("Init")!;
        world.Step();
        double firstFrame = world.Now;
        // Accepts a load that is pending or already finished, so the start is caught even if the
        // operation completes within a step.
        Assert.True(world.RunUntil(() => world.Scenes.PendingOperationCount > 0 || world.Scenes.GetSceneByName("KivoUI") is not null));
        double started = world.Now;
        Assert.InRange(started - firstFrame, 0.5 - 1e-6, 0.5 + 1.0 / 60 + 1e-6);
        Assert.True(init.IsAlive);

        Assert.True(world.RunUntil(() => world.Scenes.GetSceneByName("KivoUI") is not null));
        world.Step();
        Assert.False(init.IsAlive);
        Assert.Null(InitManager.Instance);
        // The menu load goes straight to the engine: the controller is not involved.
        Assert.False(world.Controller.loadingInProgress);
        Assert.Equal(KivoWorld.StartUp, world.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Managers_applies_the_authored_frame_rate_and_quality_before_the_first_frame()
    {
        // The default Managers is left out, so the one with authored values is the only source of
        // these settings.
        using var world = KivoWorld.Create(withManagers: false, startUp: s => s.CreateEntity("Settings")
            .AddComponent(new Managers().Set("_targetFrameRate", 60).Set("_qualityLevel", 2)));
        Assert.Equal(0, world.Runtime.Application.TargetFrameRate);
        world.Step();
        Assert.Equal((60, 2), (world.Runtime.Application.TargetFrameRate, world.Runtime.Application.QualityLevel));
    }
}
