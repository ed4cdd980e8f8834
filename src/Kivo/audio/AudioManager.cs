using BurstDrop.Engine;
using BurstDrop.Engine.Audio;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// Plays the game's short sound effects from one authored list of clips, by index, through one
/// audio source, with an on/off switch read from the preference store before the first frame.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public List<AudioClip> audioClips = [];
    private AudioSource? _audioSource;

    /// <summary>Pitch spread of <see cref="PlaySound"/>, in percent.</summary>
    public float randomPercent = 5;
    public bool isSoundActive;
    private int _stateCount;
    // The pitch spread draws from its own numbers: whether a sound plays (switched off, throttled)
    // must not change the game's random draws, or the same level would play differently.
    private readonly GameRandom _pitchRandom = new(PITCH_SEED);
    private const int PITCH_SEED = 4099;
    private double[] _lastPlayed = [];
    private int _lastPlayedFilled;

    /// <summary>The source on this entity or the nearest ancestor; looked up again once the kept one is gone.</summary>
    private AudioSource AudioSource
    {
        get
        {
            if (!EngineObject.Alive(_audioSource))
            {
                _audioSource = GetComponentInParent<AudioSource>();
            }
            return _audioSource!;
        }
    }

    /// <summary>Plays a clip with a small random change of the pitch left by the previous play.</summary>
    public void PlaySound(int index) => PlaySound(index, 1f);

    /// <summary>As <see cref="PlaySound(int)"/>, at the given share of the source's volume.</summary>
    public void PlaySound(int index, float volumeScale)
    {
        if (!isSoundActive || !HasClip(index))
        {
            return;
        }
        var source = AudioSource;
        source.clip = audioClips[index];
        float spread = randomPercent / 100;
        source.pitch *= 1 + _pitchRandom.Range(-spread, spread);
        source.PlayOneShot(source.clip, volumeScale);
    }

    /// <summary>
    /// As <see cref="PlaySound(int, float)"/>, unless the same clip started less than
    /// <paramref name="minGap"/> real seconds ago: a stream of events (hundreds of coins) then
    /// sounds as a steady patter instead of piling up into distortion. True when it played.
    /// </summary>
    public bool PlaySoundThrottled(int index, float minGap, float volumeScale = 1f)
    {
        if (!isSoundActive || !HasClip(index))
        {
            return false;
        }
        if (_lastPlayed.Length < audioClips.Count)
        {
            Array.Resize(ref _lastPlayed, audioClips.Count);
            Array.Fill(_lastPlayed, double.NegativeInfinity, _lastPlayedFilled, audioClips.Count - _lastPlayedFilled);
            _lastPlayedFilled = audioClips.Count;
        }
        double now = Time.UnscaledTimeAsDouble;
        if (now - _lastPlayed[index] < minGap)
        {
            return false;
        }
        _lastPlayed[index] = now;
        PlaySound(index, volumeScale);
        return true;
    }

    /// <summary>Plays a clip at pitch 1.</summary>
    public void PlayNormalSound(int index)
    {
        if (!isSoundActive || !HasClip(index))
        {
            return;
        }
        var source = AudioSource;
        source.clip = audioClips[index];
        source.pitch = 1;
        source.PlayOneShot(source.clip);
    }

    // Content may list fewer clips than the game plays: a missing one is silent, not a fault.
    private bool HasClip(int index) => (uint)index < (uint)audioClips.Count && audioClips[index] is not null;

    /// <summary>Flips the switch; the caller stores it with <see cref="SoundStatePrefs"/>.</summary>
    public void ChangeSoundState()
    {
        isSoundActive = !isSoundActive;
        EventManager.OnSoundStateChange.Invoke();
    }

    /// <summary>Stores the switch: 0 is on, anything else off.</summary>
    public void SoundStatePrefs(int value)
    {
        _stateCount = value;
        Prefs.Store.SetInt(PrefKeys.SoundState, value);
    }

    protected override void Start()
    {
        var store = Prefs.Store;
        _stateCount = store.HasKey(PrefKeys.SoundState) ? store.GetInt(PrefKeys.SoundState) : 0;
        isSoundActive = _stateCount == 0;
    }
}
