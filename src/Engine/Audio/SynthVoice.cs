namespace BurstDrop.Engine.Audio;

/// <summary>
/// Small building blocks for making sounds in code: an oscillator whose frequency may glide,
/// attack-decay envelopes, seeded noise and a one-pole low-pass filter. Everything is
/// deterministic, so a clip made twice is the same clip.
/// </summary>
public sealed class SynthVoice
{
    private readonly float[] _buffer;
    private uint _noiseState;

    public SynthVoice(double seconds, int sampleRate = 44_100, uint seed = 0x9E3779B9)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        SampleRate = sampleRate;
        _buffer = new float[(int)Math.Ceiling(seconds * sampleRate)];
        _noiseState = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    public int Length => _buffer.Length;

    /// <summary>
    /// Adds a tone from <paramref name="start"/> seconds: the frequency glides exponentially from
    /// <paramref name="fromHz"/> towards <paramref name="toHz"/> with time constant
    /// <paramref name="glide"/>; overtones are (multiple of the frequency, relative level) pairs.
    /// </summary>
    public void AddTone(double start, double fromHz, double toHz, double glide, Envelope envelope, float level,
        params (double Multiple, float Level)[] overtones)
    {
        int first = (int)(start * SampleRate);
        double phase = 0;
        for (int i = Math.Max(first, 0); i < _buffer.Length; i++)
        {
            double t = (i - first) / (double)SampleRate;
            float env = envelope.At(t);
            if (t >= envelope.End)
            {
                break;
            }
            double hz = glide > 0 ? toHz + (fromHz - toHz) * Math.Exp(-t / glide) : fromHz;
            phase += 2 * Math.PI * hz / SampleRate;
            double sample = Math.Sin(phase);
            foreach (var (multiple, overtoneLevel) in overtones)
            {
                // Overtones above the audible band would only alias.
                if (hz * multiple < SampleRate * 0.45)
                {
                    sample += overtoneLevel * Math.Sin(phase * multiple);
                }
            }
            _buffer[i] += (float)(sample * env * level);
        }
    }

    /// <summary>
    /// Adds noise from <paramref name="start"/> seconds through a low-pass filter whose cutoff
    /// falls from <paramref name="fromHz"/> to <paramref name="toHz"/> over the envelope.
    /// </summary>
    public void AddNoise(double start, double fromHz, double toHz, double glide, Envelope envelope, float level)
    {
        int first = (int)(start * SampleRate);
        float low = 0;
        for (int i = Math.Max(first, 0); i < _buffer.Length; i++)
        {
            double t = (i - first) / (double)SampleRate;
            float env = envelope.At(t);
            if (t >= envelope.End)
            {
                break;
            }
            double cutoff = toHz + (fromHz - toHz) * Math.Exp(-t / glide);
            float alpha = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate));
            low += alpha * (NextNoise() - low);
            _buffer[i] += low * env * level;
        }
    }

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>, and fades its last milliseconds to silence.</summary>
    public AudioClip ToClip(string name, float peak = 0.89f, double fadeOutSeconds = 0.005)
    {
        int fade = Math.Min(_buffer.Length, (int)(fadeOutSeconds * SampleRate));
        for (int i = 0; i < fade; i++)
        {
            _buffer[_buffer.Length - 1 - i] *= i / (float)fade;
        }
        float max = 0;
        foreach (float s in _buffer)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        if (max > 0)
        {
            float gain = peak / max;
            for (int i = 0; i < _buffer.Length; i++)
            {
                _buffer[i] *= gain;
            }
        }
        return new AudioClip(name, _buffer, SampleRate);
    }

    private float NextNoise()
    {
        // xorshift32: cheap, repeatable white noise in [-1, 1).
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return _noiseState / (float)uint.MaxValue * 2 - 1;
    }
}
