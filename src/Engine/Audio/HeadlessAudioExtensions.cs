using BurstDrop.Engine.Headless;

namespace BurstDrop.Engine.Audio;

/// <summary>Reaching the recorded sound of a headless run.</summary>
public static class HeadlessAudioExtensions
{
    /// <summary>The host's recording audio device, added on first use.</summary>
    /// <exception cref="InvalidOperationException">Another audio device is already registered.</exception>
    public static RecordingAudioDevice UseRecordingAudio(this HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var existing = host.Runtime.GetSystem<IAudioDevice>();
        if (existing is not null and not RecordingAudioDevice)
        {
            throw new InvalidOperationException($"The runtime already plays sound through {existing.GetType().Name}.");
        }
        return host.Runtime.GetOrAddSystem(_ => new RecordingAudioDevice());
    }
}
