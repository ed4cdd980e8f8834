namespace BurstDrop.Engine.Audio;

/// <summary>
/// A level over time: a quick linear rise over <see cref="Attack"/> seconds, then an
/// exponential fall with time constant <see cref="Decay"/> (about 0.1% after seven time
/// constants, where it stops). With <see cref="Hold"/> set, the note is let go at that time and
/// fades out over a few milliseconds, so cutting a note never clicks.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Hold = double.PositiveInfinity)
{
    private const double Release = 0.004;

    /// <summary>When the level has reached silence for good.</summary>
    public double End => Math.Min(Attack + Decay * 7, Hold + Release);

    public float At(double t)
    {
        if (t < 0 || t >= End)
        {
            return 0;
        }
        double level = t < Attack ? t / Attack : Math.Exp(-(t - Attack) / Decay);
        if (t > Hold)
        {
            level *= 1 - (t - Hold) / Release;
        }
        return (float)level;
    }
}
