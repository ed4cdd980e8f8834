namespace BurstDrop.Engine.Audio;

/// <summary>
/// Where sounds go: the speakers through the desktop backend, or a recorder in headless runs.
/// Registered as a system on the runtime; audio sources find it there.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when there is nothing to play on; plays are then dropped quietly.</summary>
    bool IsReady { get; }

    /// <summary>Gets a clip ready ahead of its first play (optional; the first play does it otherwise).</summary>
    void Preload(AudioClip clip);

    /// <summary>Plays the clip once, over whatever is already playing.</summary>
    /// <param name="pitch">Playback speed factor, 1 for the clip as recorded.</param>
    /// <param name="volume">0 to 1.</param>
    void PlayOneShot(AudioClip clip, float pitch, float volume);
}
