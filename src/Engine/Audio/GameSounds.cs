namespace BurstDrop.Engine.Audio;

/// <summary>
/// The game's sound effects, made in code at start-up so nothing has to ship: a soft pop for a
/// ball appearing, a blast for a ball destroyed, a click for menus, a bright chime for a
/// purchase or reward, and a coin. Each is short, starts and ends in silence, and peaks a
/// little below full scale so overlapping plays have headroom.
/// </summary>
public static class GameSounds
{
    public const string Pop = "pop";
    public const string Blast = "blast";
    public const string Click = "click";
    public const string Chime = "chime";
    public const string Coin = "coin";

    /// <summary>Every clip, in this order: pop, blast, click, chime, coin.</summary>
    public static IReadOnlyList<AudioClip> CreateAll(int sampleRate = 44_100) =>
    [
        CreatePop(sampleRate),
        CreateBlast(sampleRate),
        CreateClick(sampleRate),
        CreateChime(sampleRate),
        CreateCoin(sampleRate),
    ];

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
        return v.ToClip(Pop, peak: 0.8f);
    }

    /// <summary>A dull thump under a burst of noise that darkens as it fades.</summary>
    public static AudioClip CreateBlast(int sampleRate = 44_100)
    {
        var v = new SynthVoice(0.5, sampleRate, seed: 23);
        v.AddTone(0, 170, 42, 0.07, new Envelope(0.003, 0.11), 0.9f, (2, 0.2f));
        v.AddNoise(0, 7000, 260, 0.06, new Envelope(0.001, 0.09), 1.4f);
        v.AddNoise(0.015, 1800, 200, 0.1, new Envelope(0.01, 0.07), 0.6f);
        return v.ToClip(Blast, peak: 0.89f, fadeOutSeconds: 0.02);
    }

    /// <summary>A crisp, short tick for buttons and panels.</summary>
    public static AudioClip CreateClick(int sampleRate = 44_100)
    {
        var v = new SynthVoice(0.05, sampleRate, seed: 5);
        v.AddTone(0, 2100, 1500, 0.006, new Envelope(0.0008, 0.007), 1f, (2.01, 0.25f));
        v.AddNoise(0, 9000, 3000, 0.002, new Envelope(0.0003, 0.0015), 0.5f);
        return v.ToClip(Click, peak: 0.7f);
    }

    /// <summary>Two bell notes a fifth apart, each with slightly stretched partials that ring and fade.</summary>
    public static AudioClip CreateChime(int sampleRate = 44_100)
    {
        var v = new SynthVoice(1.1, sampleRate, seed: 7);
        Bell(v, 0, 1046.5);     // C6
        Bell(v, 0.09, 1568.0);  // G6
        return v.ToClip(Chime, peak: 0.85f, fadeOutSeconds: 0.05);
    }

    /// <summary>The two-step bright blip of a coin: a short low note, then a higher one that rings out.</summary>
    public static AudioClip CreateCoin(int sampleRate = 44_100)
    {
        var v = new SynthVoice(0.42, sampleRate, seed: 3);
        // A few odd harmonics give a gentle square-wave colour without harshness.
        (double, float)[] squareish = [(3, 0.22f), (5, 0.08f)];
        v.AddTone(0, 987.8, 987.8, 0, new Envelope(0.002, 0.5, Hold: 0.065), 0.8f, squareish);   // B5
        v.AddTone(0.065, 1318.5, 1318.5, 0, new Envelope(0.002, 0.09), 0.8f, squareish);         // E6
        return v.ToClip(Coin, peak: 0.75f, fadeOutSeconds: 0.03);
    }

    private static void Bell(SynthVoice v, double start, double hz)
    {
        v.AddTone(start, hz, hz, 0, new Envelope(0.003, 0.22), 0.7f);
        v.AddTone(start, hz * 2.0, hz * 2.0, 0, new Envelope(0.002, 0.12), 0.3f);
        v.AddTone(start, hz * 3.01, hz * 3.01, 0, new Envelope(0.002, 0.06), 0.15f);
        v.AddTone(start, hz * 4.17, hz * 4.17, 0, new Envelope(0.001, 0.035), 0.08f);
    }
}
