namespace BurstDrop.Engine;

/// <summary>
/// The waits a sequence may yield. Yielding null waits one frame; yielding another
/// <see cref="Sequence"/> or an <see cref="IEnumerator{T}"/> waits for it to finish.
/// </summary>
public static class Wait
{
    /// <summary>Game seconds (follows the time scale).</summary>
    public static IWait Seconds(double seconds) => new WaitSeconds(seconds, real: false);

    /// <summary>Real seconds (ignores the time scale).</summary>
    public static IWait RealSeconds(double seconds) => new WaitSeconds(seconds, real: true);

    /// <summary>Until the next fixed step has run (resumes right after it).</summary>
    public static IWait FixedStep => WaitFixedStep.Instance;

    /// <summary>Until a condition holds.</summary>
    public static IWait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>Time-based wait; the clock starts when the sequence first checks it.</summary>
    internal sealed class WaitSeconds(double seconds, bool real) : IWait, IStartableWait
    {
        private double _end = double.NaN;

        public void Begin(EngineRuntime runtime)
        {
            _end = (real ? runtime.Time.UnscaledTimeAsDouble : runtime.Time.TimeAsDouble) + seconds;
        }

        public bool IsOver(EngineRuntime runtime)
        {
            double now = real ? runtime.Time.UnscaledTimeAsDouble : runtime.Time.TimeAsDouble;
            // A small tolerance keeps sums of frame deltas from missing an exact deadline by a rounding error.
            return now >= _end - 1e-9;
        }
    }

    internal sealed class WaitFixedStep : IWait
    {
        public static readonly WaitFixedStep Instance = new();

        public bool IsOver(EngineRuntime runtime) => false;
    }

    private sealed class WaitUntil(Func<bool> condition) : IWait
    {
        public bool IsOver(EngineRuntime runtime) => condition();
    }
}

/// <summary>A wait that needs to know the moment it began.</summary>
internal interface IStartableWait
{
    void Begin(EngineRuntime runtime);
}
