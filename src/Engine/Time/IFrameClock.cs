using System.Diagnostics;

namespace BurstDrop.Engine;

/// <summary>Says how much real time the next frame covers.</summary>
public interface IFrameClock
{
    double NextFrameDelta();
}

/// <summary>Real time between calls, measured with a stopwatch.</summary>
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;

    public double NextFrameDelta()
    {
        double now = _watch.Elapsed.TotalSeconds;
        double delta = now - _last;
        _last = now;
        return delta;
    }
}

/// <summary>A fixed amount per frame, for deterministic headless runs.</summary>
public sealed class ManualClock(double frameSeconds = 1.0 / 60.0) : IFrameClock
{
    public double FrameSeconds { get; set; } = frameSeconds;

    public double NextFrameDelta() => FrameSeconds;
}
