namespace BurstDrop.Engine;

/// <summary>
/// Game time (follows <see cref="TimeScale"/>) and real time for the current frame. Inside a
/// fixed step, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since start.</summary>
    public double TimeAsDouble { get; internal set; }

    public float Time => (float)TimeAsDouble;

    /// <summary>Real seconds since start (ignores the time scale).</summary>
    public double UnscaledTimeAsDouble { get; internal set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>The scaled time of this frame, even inside a fixed step.</summary>
    public float FrameDeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>This frame's real seconds exactly as the frame was given them (after the cap); a replay gives them back.</summary>
    public double UnscaledDeltaTimeAsDouble { get; internal set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time at the start of the current or last fixed step.</summary>
    public double FixedTimeAsDouble { get; internal set; }

    /// <summary>The longest frame the loop will account for, so a stall does not run hundreds of steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be finite and not negative.");
    }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Fixed steps run since start.</summary>
    public long FixedStepCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
}
