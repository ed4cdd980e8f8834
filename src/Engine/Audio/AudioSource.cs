namespace BurstDrop.Engine.Audio;

/// <summary>
/// Plays clips from an entity through the runtime's <see cref="IAudioDevice"/>. One source
/// serves many effects: each <see cref="PlayOneShot(AudioClip, float)"/> starts a new voice that
/// overlaps those already playing, at the source's current pitch and volume. Without a device,
/// or while the source is inactive or muted, plays are dropped.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip <see cref="Play"/> uses; callers set it before playing.</summary>
    public AudioClip? clip;

    /// <summary>Playback speed factor, 1 for the clip as recorded; higher is higher and shorter.</summary>
    public float pitch = 1;

    /// <summary>0 to 1.</summary>
    public float volume = 1;

    public bool mute;

    /// <summary>Plays <see cref="clip"/> once, over what is already playing.</summary>
    public void Play()
    {
        if (clip is not null)
        {
            PlayOneShot(clip);
        }
    }

    /// <summary>Plays a clip once at this source's pitch, over what is already playing.</summary>
    /// <param name="volumeScale">Multiplies the source's volume for this play.</param>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (mute || !IsActiveAndEnabled)
        {
            return;
        }
        var device = Runtime.GetSystem<IAudioDevice>();
        if (device is null || !device.IsReady)
        {
            return;
        }
        device.PlayOneShot(oneShot, pitch, Math.Clamp(volume * volumeScale, 0, 1));
    }
}
