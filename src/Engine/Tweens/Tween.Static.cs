using System.Numerics;

namespace BurstDrop.Engine.Tweens;

/// <summary>Entry points on the tween system of the runtime running on this thread.</summary>
public abstract partial class Tween
{
    /// <summary>Tweens a float from its value at start to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
        => CurrentSystem().To(getter, setter, end, duration);

    /// <summary>Tweens a double from its value at start to <paramref name="end"/>.</summary>
    public static Tween To(Func<double> getter, Action<double> setter, double end, float duration)
        => CurrentSystem().To(getter, setter, end, duration);

    /// <summary>Tweens a vector from its value at start to <paramref name="end"/>.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => CurrentSystem().To(getter, setter, end, duration);

    /// <summary>Hands <paramref name="onValue"/> each step's value between two fixed floats.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue)
        => CurrentSystem().Float(from, to, duration, onValue);

    /// <summary>Swings a vector away from its start by <paramref name="punch"/> and back to the start by the end.</summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrations = 10, float elasticity = 1f)
        => CurrentSystem().Punch(getter, setter, punch, duration, vibrations, elasticity);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time (the time scale is ignored).</summary>
    public static Tween DelayedCall(float seconds, Action action)
        => CurrentSystem().DelayedCall(seconds, action);

    /// <summary>Kills every running tween with this identifier, without completion; returns how many.</summary>
    public static int Kill(string? id) => EngineRuntime.Current is { } r ? TweenSystem.For(r).Kill(id) : 0;

    /// <summary>Completes every running tween with this identifier; returns how many.</summary>
    public static int Complete(string? id) => EngineRuntime.Current is { } r ? TweenSystem.For(r).Complete(id) : 0;

    /// <summary>True when a tween with this identifier is running.</summary>
    public static bool IsTweening(string? id) => EngineRuntime.Current is { } r && TweenSystem.For(r).IsTweening(id);

    private static TweenSystem CurrentSystem()
        => TweenSystem.For(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running on this thread; tweens need one."));
}
