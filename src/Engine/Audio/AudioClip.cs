namespace BurstDrop.Engine.Audio;

/// <summary>
/// A short sound held in memory: mono samples in [-1, 1] at a sample rate. Clips are shared
/// resources: templates and copies of entities point at the same clip, and a device uploads
/// each clip once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>A clip from float samples (copied); values outside [-1, 1] are clipped on playback.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 384_000);
        _samples = samples.ToArray();
        for (int i = 0; i < _samples.Length; i++)
        {
            if (!float.IsFinite(_samples[i]))
            {
                throw new ArgumentException($"Sample {i} of clip \"{name}\" is not a number.", nameof(samples));
            }
        }
        Name = name;
        SampleRate = sampleRate;
    }

    /// <summary>A clip from 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate)
    {
        var floats = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            floats[i] = samples[i] / 32768f;
        }
        return new AudioClip(name, floats, sampleRate);
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public double Length => _samples.Length / (double)SampleRate;

    /// <summary>The largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            float peak = 0;
            foreach (float s in _samples)
            {
                peak = Math.Max(peak, Math.Abs(s));
            }
            return peak;
        }
    }

    /// <summary>Root mean square level, a measure of loudness.</summary>
    public float Rms
    {
        get
        {
            if (_samples.Length == 0)
            {
                return 0;
            }
            double sum = 0;
            foreach (float s in _samples)
            {
                sum += s * (double)s;
            }
            return (float)Math.Sqrt(sum / _samples.Length);
        }
    }

    /// <summary>The samples as 16-bit values (the same scale as <see cref="FromPcm16"/>), clipped to the range.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (int i = 0; i < _samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(_samples[i] * 32768f), -32768f, 32767f);
        }
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
