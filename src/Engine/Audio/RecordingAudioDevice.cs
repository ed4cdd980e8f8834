namespace BurstDrop.Engine.Audio;

/// <summary>
/// The audio device of headless runs and machines without sound: plays nothing and keeps what
/// it was asked to play, newest last, so tests can check the clip and pitch of each play.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioPlay> _plays = [];
    private readonly HashSet<AudioClip> _preloaded = [];

    /// <summary>How many plays are kept before the oldest are dropped (long headless runs).</summary>
    public int Limit { get; set; } = 10_000;

    /// <summary>Recording is ready: plays are accepted and kept.</summary>
    public bool IsReady => true;

    public IReadOnlyList<AudioPlay> Plays => _plays;

    /// <summary>Every play since creation, including any dropped from <see cref="Plays"/>.</summary>
    public long TotalPlays { get; private set; }

    public IReadOnlyCollection<AudioClip> Preloaded => _preloaded;

    public void Preload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _preloaded.Add(clip);
    }

    public void PlayOneShot(AudioClip clip, float pitch, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_plays.Count >= Limit && _plays.Count > 0)
        {
            _plays.RemoveRange(0, Math.Max(1, _plays.Count / 2));
        }
        _plays.Add(new AudioPlay(clip, pitch, volume));
        TotalPlays++;
    }

    public void Clear() => _plays.Clear();
}
