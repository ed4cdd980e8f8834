/*
 * Checks that one haptic call both reaches the device and raises the static event, or does
 * neither, depending on the stored state and on the switch object being present. A recording
 * device stands in for the hardware.
 */
using BurstDrop.Engine.Haptics;
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.Utilities;

namespace Kivo.Tests.Audio;

public class HapticManagerTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_preset_plays_and_is_announced_only_while_haptics_are_on(int? stored, bool plays)
    {
        string folder = KivoWorld.TempFolder();
        if (stored is int state)
        {
            // Disposed before the tested world opens the same folder, so the state is there at
            // start-up; null skips this and tests the default, which is on.
            using var before = KivoWorld.Create(folder: folder);
            before.Runtime.Preferences.SetInt(PrefKeys.HapticState, state);
        }
        using var world = KivoWorld.Create(folder: folder);
        var device = world.Runtime.AddSystem(new RecordingHapticsDevice());
        world.Step();
        int announced = 0;
        void Heard() => announced++;
        HapticManager.OnHaptic.AddListener(Heard);
        try
        {
            HapticManager.Haptic(HapticPreset.SoftImpact);
        }
        finally
        {
            // The event is static, so the listener must go even when the call throws.
            HapticManager.OnHaptic.RemoveListener(Heard);
        }
        Assert.Equal(plays ? [HapticPreset.SoftImpact] : [], device.Played);
        Assert.Equal(plays ? 1 : 0, announced);
    }

    [Fact]
    public void Without_the_haptics_switch_nothing_plays()
    {
        using var world = KivoWorld.Create();
        var device = world.Runtime.AddSystem(new RecordingHapticsDevice());
        world.Step();
        // Removal is immediate, so Instance is already null when the preset is requested.
        BurstDrop.Engine.EngineRuntime.DestroyImmediate(HapticStateManager.Instance);
        Assert.Null(HapticStateManager.Instance);
        HapticManager.Haptic(HapticPreset.SoftImpact);
        Assert.Empty(device.Played);
    }
}
