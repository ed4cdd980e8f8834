using BurstDrop.Engine.Headless;

namespace BurstDrop.Engine.Haptics;

/// <summary>Reaching the recorded haptics of a headless run.</summary>
public static class HeadlessHapticsExtensions
{
    /// <summary>The host's recording haptics device, added on first use.</summary>
    /// <exception cref="InvalidOperationException">Another haptics device is already registered.</exception>
    public static RecordingHapticsDevice UseRecordingHaptics(this HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var existing = host.Runtime.GetSystem<IHapticsDevice>();
        if (existing is not null and not RecordingHapticsDevice)
        {
            throw new InvalidOperationException($"The runtime already plays haptics through {existing.GetType().Name}.");
        }
        return host.Runtime.GetOrAddSystem(_ => new RecordingHapticsDevice());
    }
}
