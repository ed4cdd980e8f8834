/*
 * Checks that HapticFeedback hands presets to the recording device in call order.
 */
using BurstDrop.Engine.Haptics;
using BurstDrop.Engine.Tests.Core;

namespace BurstDrop.Engine.Tests.Haptics;

public class HapticsTests
{
    [Fact]
    public void Presets_reach_the_runtime_device_in_order_and_nothing_happens_without_one()
    {
        using var host = Hosts.Single(_ => { });
        // This call must not throw, and it must not show up later: the list compared below starts
        // with the second SoftImpact.
        HapticFeedback.Play(HapticPreset.SoftImpact); // no device: ignored

        var device = host.UseRecordingHaptics();
        Assert.Same(device, host.UseRecordingHaptics());
        HapticFeedback.Play(HapticPreset.SoftImpact);
        HapticFeedback.Play(HapticPreset.Success);
        Assert.Equal([HapticPreset.SoftImpact, HapticPreset.Success], device.Played);
        Assert.False(device.IsSupported);
        // An undefined preset throws before it is recorded, so the count stays at two.
        Assert.Throws<ArgumentOutOfRangeException>(() => device.Play((HapticPreset)99));
        Assert.Equal(2, device.Played.Count);
    }
}
