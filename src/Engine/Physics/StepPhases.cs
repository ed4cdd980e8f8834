namespace BurstDrop.Engine.Physics;

/// <summary>The parts of a physics step, for the timings the bench reports.</summary>
internal enum StepPhase
{
    /// <summary>Poses code set on transforms carried to the bodies, gravity scales applied.</summary>
    Pull,
    /// <summary>Each trigger area's overlaps found.</summary>
    Triggers,
    /// <summary>The step guards (the rope catchers) before the library's step: each picks the bodies near it.</summary>
    GuardsBefore,
    /// <summary>The library's own step.</summary>
    Library,
    /// <summary>The step guards after the library's step: each rope catcher checks the bodies it picked.</summary>
    GuardsAfter,
    /// <summary>Still bodies put to sleep.</summary>
    Rest,
    /// <summary>Simulated poses written back to the transforms.</summary>
    Push,
    /// <summary>Contacts delivered to the components, stays included.</summary>
    Dispatch,
}

/// <summary>Stopwatch ticks summed per part of the step: a few timestamps a step, no allocation.</summary>
internal sealed class StepPhases
{
    private readonly long[] _ticks = new long[Enum.GetValues<StepPhase>().Length];

    /// <summary>Adds the time from <paramref name="mark"/> to now to the phase and moves the mark to now.</summary>
    public void Add(StepPhase phase, ref long mark)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        _ticks[(int)phase] += now - mark;
        mark = now;
    }

    public double Milliseconds(StepPhase phase) => _ticks[(int)phase] * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    public void Reset() => Array.Clear(_ticks);
}
