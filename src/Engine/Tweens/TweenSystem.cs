using System.Numerics;

namespace BurstDrop.Engine.Tweens;

/// <summary>
/// Owns and advances the tweens and delayed calls of one runtime, once per frame after sequences
/// resume: game-time tweens by the frame's scaled time, real-time ones by real time. Running
/// tweens allocate nothing per frame; ended ones are dropped at the end of the pass.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> _tweens = new(256);
    private bool _advancing;

    public TweenSystem(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Runtime = runtime;
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Tweens and delayed calls not yet ended.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>The runtime's tween system, added on first use.</summary>
    public static TweenSystem For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static r => new TweenSystem(r));
    }

    /// <summary>Tweens a float from its value at start to <paramref name="end"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new FloatTween(this, getter, setter, 0f, end, duration));
    }

    /// <summary>Tweens a double from its value at start to <paramref name="end"/>.</summary>
    public Tween To(Func<double> getter, Action<double> setter, double end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new DoubleTween(this, getter, setter, end, duration));
    }

    /// <summary>Tweens a vector from its value at start to <paramref name="end"/>.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new Vector3Tween(this, getter, setter, end, duration));
    }

    /// <summary>Hands <paramref name="onValue"/> each step's value between two fixed floats.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return Add(new FloatTween(this, null, onValue, from, to, duration));
    }

    /// <summary>Swings a vector away from its start by <paramref name="punch"/> and back to the start by the end.</summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrations = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new PunchTween(this, getter, setter, punch, duration, vibrations, elasticity));
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time (the time scale is ignored).</summary>
    public Tween DelayedCall(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(new DelayedCallTween(this, seconds)).SetUpdate(true).OnComplete(action);
    }

    /// <summary>Stops every running tween with this identifier where it is, without completion; returns how many.</summary>
    public int Kill(string? id)
    {
        if (id is null)
        {
            return 0;
        }
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && string.Equals(t.Id, id, StringComparison.Ordinal))
            {
                t.Kill();
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Jumps every running tween with this identifier to its end and runs its completion once;
    /// tweens started by those completions are left running. Returns how many were completed.
    /// </summary>
    public int Complete(string? id)
    {
        if (id is null)
        {
            return 0;
        }
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && string.Equals(t.Id, id, StringComparison.Ordinal))
            {
                t.Complete();
                n += t.IsComplete ? 1 : 0;
            }
        }
        return n;
    }

    /// <summary>True when a tween with this identifier is running.</summary>
    public bool IsTweening(string? id)
    {
        if (id is null)
        {
            return false;
        }
        foreach (var t in _tweens)
        {
            if (t.IsActive && string.Equals(t.Id, id, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Stops every tween and delayed call without completion.</summary>
    public void KillAll()
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            _tweens[i].Kill();
        }
    }

    /// <inheritdoc />
    public void Advance(EngineRuntime runtime)
    {
        if (_advancing)
        {
            return;
        }
        _advancing = true;
        try
        {
            float scaled = Runtime.Time.FrameDeltaTime;
            float real = Runtime.Time.UnscaledDeltaTime;
            int frame = Runtime.Time.FrameCount;
            // Tweens added by callbacks during the pass sit past this count and wait for the next frame.
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t.IsActive && t.CreatedFrame < frame)
                {
                    StepGuarded(t, t.IsRealTime ? real : scaled);
                }
            }
        }
        finally
        {
            RemoveEnded();
            _advancing = false;
        }
    }

    private Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    private void StepGuarded(Tween tween, float deltaTime)
    {
        try
        {
            tween.Step(deltaTime);
        }
        catch (Exception e) when (!Runtime.RethrowComponentErrors)
        {
            // A failing action would fail again every frame: log it once and drop the tween.
            tween.Kill();
            Runtime.Log.Exception(e, $"in a tween{(tween.Id is null ? "" : $" '{tween.Id}'")}");
        }
        catch
        {
            tween.Kill();
            throw;
        }
    }

    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive)
            {
                _tweens[kept++] = t;
            }
        }
        if (kept < _tweens.Count)
        {
            _tweens.RemoveRange(kept, _tweens.Count - kept);
        }
    }
}
