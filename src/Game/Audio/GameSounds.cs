using BurstDrop.Engine;
using BurstDrop.Engine.Audio;

namespace BurstDrop.Game.Audio;

/// <summary>
/// The game's sound effects, made in code at start-up so nothing has to ship: a soft pop for a
/// ball appearing, a blast for a ball destroyed, a click for menus, a bright chime for a
/// purchase or reward, a coin, the snap of a rope tearing, the burst of a gate, and a win and a
/// loss jingle. Each is short, starts and ends in silence, and all are equally loud (see
/// <see cref="Loudness"/>), the menu click a little softer, with headroom below full scale.
/// </summary>
public static class GameSounds
{
    public const string Pop = "pop";
    public const string Blast = "blast";
    public const string Click = "click";
    public const string Chime = "chime";
    public const string Coin = "coin";
    public const string Tear = "tear";
    public const string Burst = "burst";
    public const string Win = "win";
    public const string Lose = "lose";

    /// <summary>The loudness every effect is brought to (RMS of its loudest 50 ms).</summary>
    public const float EffectLoudness = 0.22f;

    /// <summary>The menu click sits under the effects: it is heard on every press.</summary>
    public const float ClickLoudness = 0.16f;

    /// <summary>No clip peaks above this, whatever its loudness asks.</summary>
    public const float MaxPeak = 0.89f;

    private const double LoudnessWindowSeconds = 0.05;

    /// <summary>Every clip, in this order: pop, blast, click, chime, coin, tear, burst, win, lose (the content's sound indexes).</summary>
    public static IReadOnlyList<AudioClip> CreateAll(int sampleRate = 44_100) =>
    [
        CreatePop(sampleRate),
        CreateBlast(sampleRate),
        CreateClick(sampleRate),
        CreateChime(sampleRate),
        CreateCoin(sampleRate),
        CreateTear(sampleRate),
        CreateBurst(sampleRate),
        CreateWin(sampleRate),
        CreateLose(sampleRate),
    ];

    /// <summary>How loud a clip sounds: the RMS of its loudest 50 ms window.</summary>
    public static float Loudness(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        int window = Math.Max(1, Math.Min(samples.Length, (int)(LoudnessWindowSeconds * clip.SampleRate)));
        double sum = 0;
        for (int i = 0; i < window; i++)
        {
            sum += samples[i] * (double)samples[i];
        }
        double best = sum;
        for (int i = window; i < samples.Length; i++)
        {
            sum += samples[i] * (double)samples[i] - samples[i - window] * (double)samples[i - window];
            best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(Math.Max(0, best) / window);
    }

    /// <summary>
    /// The clips, each taken from a shipped file in <paramref name="folder"/> when there is one
    /// ("pop.wav", or another extension that <paramref name="decodeOther"/> reads, such as
    /// "pop.ogg"), otherwise made in code. A shipped file that cannot be read is logged and the
    /// made clip is used instead, so a bad file never silences the game.
    /// </summary>
    /// <param name="decodeOther">Reads files other than WAV; null to look for WAV files only.</param>
    /// <param name="otherExtensions">The extensions <paramref name="decodeOther"/> understands, with the dot.</param>
    public static IReadOnlyList<AudioClip> LoadOrCreate(string? folder, Log log,
        Func<string, AudioClip>? decodeOther = null, IReadOnlyList<string>? otherExtensions = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var made = CreateAll();
        if (folder is null || !Directory.Exists(folder))
        {
            return made;
        }
        var clips = new List<AudioClip>(made.Count);
        foreach (var clip in made)
        {
            clips.Add(FromFolder(folder, clip, log, decodeOther, otherExtensions ?? [".ogg"]) ?? clip);
        }
        return clips;
    }

    private static AudioClip? FromFolder(string folder, AudioClip made, Log log,
        Func<string, AudioClip>? decodeOther, IReadOnlyList<string> otherExtensions)
    {
        var candidates = new List<(string Path, Func<string, AudioClip> Read)> { (Path.Combine(folder, made.Name + ".wav"), WavFile.Load) };
        if (decodeOther is not null)
        {
            foreach (var extension in otherExtensions)
            {
                candidates.Add((Path.Combine(folder, made.Name + extension), decodeOther));
            }
        }
        foreach (var (path, read) in candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }
            try
            {
                var loaded = read(path);
                if (loaded.SampleCount > 0)
                {
                    return loaded.Name == made.Name ? loaded : new AudioClip(made.Name, loaded.Samples, loaded.SampleRate);
                }
                log.Error($"The sound file {path} is empty; using the built-in \"{made.Name}\".");
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                log.Error($"The sound file {path} cannot be read ({e.Message}); using the built-in \"{made.Name}\".");
            }
        }
        return null;
    }

    /// <summary>A round, rising bubble pop: it is heard often, so it stays soft and short.</summary>
    public static AudioClip CreatePop(int sampleRate = 44_100)
    {
        var v = new SynthVoice(0.12, sampleRate, seed: 11);
        v.AddTone(0, 320, 1050, 0.018, new Envelope(0.002, 0.028), 1f, (2, 0.18f), (3, 0.05f));
        v.AddNoise(0, 5000, 2000, 0.004, new Envelope(0.0005, 0.003), 0.25f);
        return Balanced(v.ToClip(Pop), EffectLoudness);
    }

    /// <summary>A dull thump under a burst of noise that darkens as it fades.</summary>
    public static AudioClip CreateBlast(int sampleRate = 44_100)
    {
        var v = new SynthVoice(0.5, sampleRate, seed: 23);
        v.AddTone(0, 170, 42, 0.07, new Envelope(0.003, 0.11), 0.9f, (2, 0.2f));
        v.AddNoise(0, 7000, 260, 0.06, new Envelope(0.001, 0.09), 1.4f);
        v.AddNoise(0.015, 1800, 200, 0.1, new Envelope(0.01, 0.07), 0.6f);
        return Balanced(v.ToClip(Blast, fadeOutSeconds: 0.02), EffectLoudness);
    }

    /// <summary>A crisp, short tick for buttons and panels.</summary>
    public static AudioClip CreateClick(int sampleRate = 44_100)
    {
        var v = new SynthVoice(0.05, sampleRate, seed: 5);
        v.AddTone(0, 2100, 1500, 0.006, new Envelope(0.0008, 0.007), 1f, (2.01, 0.25f));
        v.AddNoise(0, 9000, 3000, 0.002, new Envelope(0.0003, 0.0015), 0.5f);
        return Balanced(v.ToClip(Click), ClickLoudness);
    }

    /// <summary>Two bell notes a fifth apart, each with slightly stretched partials that ring and fade.</summary>
    public static AudioClip CreateChime(int sampleRate = 44_100)
    {
        var v = new SynthVoice(1.1, sampleRate, seed: 7);
        Bell(v, 0, 1046.5);     // C6
        Bell(v, 0.09, 1568.0);  // G6
        return Balanced(v.ToClip(Chime, fadeOutSeconds: 0.05), EffectLoudness);
    }

    /// <summary>The two-step bright blip of a coin: a short low note, then a higher one that rings out.</summary>
    public static AudioClip CreateCoin(int sampleRate = 44_100)
    {
        var v = new SynthVoice(0.42, sampleRate, seed: 3);
        // A few odd harmonics give a gentle square-wave colour without harshness.
        (double, float)[] squareish = [(3, 0.22f), (5, 0.08f)];
        v.AddTone(0, 987.8, 987.8, 0, new Envelope(0.002, 0.5, Hold: 0.065), 0.8f, squareish);   // B5
        v.AddTone(0.065, 1318.5, 1318.5, 0, new Envelope(0.002, 0.09), 0.8f, squareish);         // E6
        return Balanced(v.ToClip(Coin, fadeOutSeconds: 0.03), EffectLoudness);
    }

    /// <summary>A rope giving way: a dry snap, then the low twang of the loose ends.</summary>
    public static AudioClip CreateTear(int sampleRate = 44_100)
    {
        var v = new SynthVoice(0.55, sampleRate, seed: 31);
        v.AddNoise(0, 9000, 1200, 0.012, new Envelope(0.0008, 0.018), 1.3f);
        v.AddTone(0, 1800, 600, 0.01, new Envelope(0.001, 0.012), 0.5f);
        v.AddTone(0.012, 196, 98, 0.18, new Envelope(0.004, 0.09), 0.8f, (2, 0.35f), (3, 0.2f), (4.1, 0.08f));
        return Balanced(v.ToClip(Tear, fadeOutSeconds: 0.03), EffectLoudness);
    }

    /// <summary>A gate firing its balls: a rising whoosh that bursts into a bright pop with a sparkle on top.</summary>
    public static AudioClip CreateBurst(int sampleRate = 44_100)
    {
        var v = new SynthVoice(0.5, sampleRate, seed: 41);
        v.AddNoise(0, 900, 6000, 0.05, new Envelope(0.035, 0.05), 0.9f);
        v.AddTone(0, 330, 880, 0.04, new Envelope(0.01, 0.07), 0.7f, (2, 0.25f));
        v.AddTone(0.05, 1760, 1760, 0, new Envelope(0.002, 0.05), 0.25f, (2.01, 0.2f));
        v.AddTone(0.08, 2637, 2637, 0, new Envelope(0.002, 0.04), 0.2f);
        return Balanced(v.ToClip(Burst, fadeOutSeconds: 0.03), EffectLoudness);
    }

    /// <summary>The stage won: a bright major arpeggio up to a ringing top note.</summary>
    public static AudioClip CreateWin(int sampleRate = 44_100)
    {
        var v = new SynthVoice(1.3, sampleRate, seed: 53);
        double[] notes = [523.25, 659.25, 783.99, 1046.5]; // C5 E5 G5 C6
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            v.AddTone(i * 0.11, notes[i], notes[i], 0, new Envelope(0.004, last ? 0.22 : 0.09), 0.7f, (2, 0.3f), (3, 0.12f));
        }
        return Balanced(v.ToClip(Win, fadeOutSeconds: 0.06), EffectLoudness);
    }

    /// <summary>The stage lost: three soft notes stepping down, the last one sagging flat.</summary>
    public static AudioClip CreateLose(int sampleRate = 44_100)
    {
        var v = new SynthVoice(1.2, sampleRate, seed: 67);
        (double, float)[] hollow = [(3, 0.18f), (5, 0.06f)];
        v.AddTone(0, 392.0, 392.0, 0, new Envelope(0.006, 0.12, Hold: 0.16), 0.7f, hollow);       // G4
        v.AddTone(0.18, 311.13, 311.13, 0, new Envelope(0.006, 0.12, Hold: 0.16), 0.7f, hollow);  // E flat 4
        v.AddTone(0.36, 261.63, 233.0, 0.25, new Envelope(0.008, 0.2), 0.75f, hollow);            // C4, sagging
        return Balanced(v.ToClip(Lose, fadeOutSeconds: 0.06), EffectLoudness);
    }

    /// <summary>The clip scaled to the given loudness, or as close as the peak limit allows.</summary>
    private static AudioClip Balanced(AudioClip clip, float loudness)
    {
        float now = Loudness(clip);
        if (now <= 0f)
        {
            return clip;
        }
        float gain = Math.Min(loudness / now, MaxPeak / Math.Max(clip.Peak, 1e-6f));
        var samples = new float[clip.SampleCount];
        var source = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = source[i] * gain;
        }
        return new AudioClip(clip.Name, samples, clip.SampleRate);
    }

    private static void Bell(SynthVoice v, double start, double hz)
    {
        v.AddTone(start, hz, hz, 0, new Envelope(0.003, 0.22), 0.7f);
        v.AddTone(start, hz * 2.0, hz * 2.0, 0, new Envelope(0.002, 0.12), 0.3f);
        v.AddTone(start, hz * 3.01, hz * 3.01, 0, new Envelope(0.002, 0.06), 0.15f);
        v.AddTone(start, hz * 4.17, hz * 4.17, 0, new Envelope(0.001, 0.035), 0.08f);
    }
}
