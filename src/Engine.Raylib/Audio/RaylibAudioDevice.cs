using BurstDrop.Engine.Audio;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace BurstDrop.Engine.Raylib.Audio;

/// <summary>
/// Plays clips on the machine's audio output. Opening never fails: without an output device
/// the game runs silent and one line says so. The device is checked before every call into the
/// audio library. Each clip is uploaded once, with a few voices that share its data so plays of
/// the same clip overlap, each at its own pitch and volume.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>The line logged when there is no audio output.</summary>
    public const string NoDeviceMessage = "No audio output device: the game runs without sound.";

    private readonly Log _log;
    private readonly int _voicesPerClip;
    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private bool _opened;
    private bool _disposed;

    /// <param name="log">Where the one line about a missing device goes.</param>
    /// <param name="voicesPerClip">How many plays of one clip may sound at once; the oldest is cut beyond that.</param>
    public RaylibAudioDevice(Log log, int voicesPerClip = 6)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(voicesPerClip, 1);
        _log = log;
        _voicesPerClip = voicesPerClip;
    }

    /// <summary>The output is open and working.</summary>
    public bool IsReady => _opened && !_disposed && Rl.IsAudioDeviceReady();

    /// <summary>Opens the output once; returns whether sound will be heard.</summary>
    public bool Open()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_opened)
        {
            return IsReady;
        }
        _opened = true;
        if (!Rl.IsAudioDeviceReady())
        {
            // The audio library's own warnings and ALSA's probing would bury the one line below.
            Rl.SetTraceLogLevel(TraceLogLevel.Error);
            AlsaQuiet.While(Rl.InitAudioDevice);
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Rl.IsAudioDeviceReady())
        {
            _log.Info(NoDeviceMessage);
            return false;
        }
        return true;
    }

    /// <inheritdoc/>
    public void Preload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsReady)
        {
            VoicesFor(clip);
        }
    }

    /// <inheritdoc/>
    public void PlayOneShot(AudioClip clip, float pitch, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady || clip.SampleCount == 0)
        {
            return;
        }
        var voices = VoicesFor(clip);
        if (voices is null || !Rl.IsAudioDeviceReady())
        {
            return;
        }
        var sound = voices.Next();
        // A pitch drifting to nothing or a bad value must not stall or blow up the mixer.
        Rl.SetSoundPitch(sound, float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 8f) : 1f);
        Rl.SetSoundVolume(sound, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f);
        Rl.PlaySound(sound);
    }

    /// <summary>Clips uploaded so far.</summary>
    public int UploadedClipCount => _clips.Count;

    /// <summary>Voices sounding now, over every clip.</summary>
    public int PlayingVoiceCount
    {
        get
        {
            if (!IsReady)
            {
                return 0;
            }
            int n = 0;
            foreach (var voices in _clips.Values)
            {
                n += voices.PlayingCount();
            }
            return n;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (!Rl.IsAudioDeviceReady())
        {
            _clips.Clear();
            return;
        }
        foreach (var voices in _clips.Values)
        {
            voices.Unload();
        }
        _clips.Clear();
        Rl.CloseAudioDevice();
    }

    private ClipVoices? VoicesFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var voices))
        {
            return voices.IsEmpty ? null : voices;
        }
        var sound = Upload(clip);
        if (!Rl.IsSoundValid(sound))
        {
            _log.Error($"The sound \"{clip.Name}\" could not be loaded; it stays silent.");
            voices = new ClipVoices([]);
            _clips.Add(clip, voices);
            return null;
        }
        var all = new Sound[_voicesPerClip];
        all[0] = sound;
        for (int i = 1; i < all.Length; i++)
        {
            all[i] = Rl.LoadSoundAlias(sound);
        }
        voices = new ClipVoices(all);
        _clips.Add(clip, voices);
        return voices;
    }

    private static unsafe Sound Upload(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            // The library copies the samples into its own buffer, so ours can go afterwards.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames; one channel, so also samples
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Rl.LoadSoundFromWave(wave);
        }
    }

    /// <summary>A clip's sound and its aliases, used in turn.</summary>
    private sealed class ClipVoices(Sound[] sounds)
    {
        private int _next;

        /// <summary>The clip failed to load and is remembered as silent.</summary>
        public bool IsEmpty => sounds.Length == 0;

        public Sound Next()
        {
            // A free voice if there is one, else the one that started longest ago.
            for (int i = 0; i < sounds.Length; i++)
            {
                int index = (_next + i) % sounds.Length;
                if (!Rl.IsSoundPlaying(sounds[index]))
                {
                    _next = (index + 1) % sounds.Length;
                    return sounds[index];
                }
            }
            var oldest = sounds[_next];
            Rl.StopSound(oldest);
            _next = (_next + 1) % sounds.Length;
            return oldest;
        }

        public int PlayingCount()
        {
            int n = 0;
            foreach (var sound in sounds)
            {
                n += Rl.IsSoundPlaying(sound) ? 1 : 0;
            }
            return n;
        }

        public void Unload()
        {
            // Aliases first: they borrow the first sound's data.
            for (int i = sounds.Length - 1; i >= 1; i--)
            {
                Rl.UnloadSoundAlias(sounds[i]);
            }
            if (sounds.Length > 0)
            {
                Rl.UnloadSound(sounds[0]);
            }
        }
    }
}
