namespace BurstDrop.Engine.Tweens;

/// <summary>
/// A running animation of a value, or a delayed call. Created through <see cref="TweenSystem"/>
/// (or the static entry points, which use the current runtime) and configured with the fluent
/// setters before its first frame. A tween created during a frame starts moving on the next
/// frame; it reads its start value when its start delay is over.
/// </summary>
public abstract partial class Tween
{
    private Ease _ease = Easing.Default;
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private double _elapsed;
    private bool _started;
    private TweenState _state = TweenState.Running;

    protected Tween(TweenSystem system, float duration)
    {
        System = system;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        CreatedFrame = system.Runtime.Time.FrameCount;
    }

    private enum TweenState
    {
        Running,
        Killed,
        Completed,
    }

    /// <summary>The system that advances this tween.</summary>
    public TweenSystem System { get; }

    /// <summary>Seconds of one loop (0 finishes on the first frame).</summary>
    public float Duration { get; }

    /// <summary>The identifier that <see cref="TweenSystem.Kill"/> and <see cref="TweenSystem.Complete"/> match, or null.</summary>
    public string? Id { get; private set; }

    /// <summary>The object whose death ends this tween quietly, or null.</summary>
    public EngineObject? Target { get; private set; }

    /// <summary>A second object whose death also ends this tween quietly (the component that made it), or null.</summary>
    public EngineObject? Link { get; private set; }

    /// <summary>True when the tween follows real time and ignores the time scale.</summary>
    public bool IsRealTime { get; private set; }

    /// <summary>True while waiting out its delay or moving; false once killed, completed or ended by a dead target.</summary>
    public bool IsActive => _state == TweenState.Running;

    /// <summary>True once the tween has reached its end and run its completion action.</summary>
    public bool IsComplete => _state == TweenState.Completed;

    internal int CreatedFrame { get; }

    /// <summary>The easing curve (the default is out-quad).</summary>
    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the first loop; the start value is read when it is over.</summary>
    public Tween SetDelay(float seconds)
    {
        _delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Runs <paramref name="loops"/> loops in all (-1: endless); a yoyo loop runs backwards every other time.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = loopType;
        return this;
    }

    /// <summary>The identifier to kill or complete this tween by.</summary>
    public Tween SetId(string? id)
    {
        Id = id;
        return this;
    }

    /// <summary>Ends this tween quietly (no completion) once <paramref name="target"/> is dead.</summary>
    public Tween SetTarget(EngineObject? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Also ends this tween quietly once <paramref name="owner"/> is dead, besides the target.</summary>
    public Tween SetLink(EngineObject? owner)
    {
        Link = owner;
        return this;
    }

    /// <summary>True: advance by real time, ignoring the time scale; false: by game time.</summary>
    public Tween SetUpdate(bool realTime)
    {
        IsRealTime = realTime;
        return this;
    }

    /// <summary>Runs once when the delay is over, before the first value is written.</summary>
    public Tween OnStart(Action? action)
    {
        _onStart = action;
        return this;
    }

    /// <summary>Runs after every step's value is written, the last one included.</summary>
    public Tween OnUpdate(Action? action)
    {
        _onUpdate = action;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end or is completed (replaces an earlier action).</summary>
    public Tween OnComplete(Action? action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is; its completion action does not run.</summary>
    public void Kill()
    {
        if (_state == TweenState.Running)
        {
            _state = TweenState.Killed;
        }
    }

    /// <summary>
    /// Jumps to the end state (the end of the last loop; for endless loops the end of the current
    /// one) and runs the completion action once. A tween whose target is dead just ends.
    /// </summary>
    public void Complete()
    {
        if (_state != TweenState.Running)
        {
            return;
        }
        if (!BindingsAlive())
        {
            _state = TweenState.Killed;
            return;
        }
        // Marked first so a Complete or Kill from inside the callbacks below is a no-op.
        _state = TweenState.Completed;
        if (!_started)
        {
            _started = true;
            CaptureStart();
            _onStart?.Invoke();
        }
        Apply(FinalFraction());
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
    }

    /// <summary>Reads the start value (called once, when the delay is over).</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Moves the tween on by <paramref name="deltaTime"/> seconds of its own clock.</summary>
    internal void Step(float deltaTime)
    {
        if (_state != TweenState.Running)
        {
            return;
        }
        if (!BindingsAlive())
        {
            _state = TweenState.Killed;
            return;
        }
        _elapsed += deltaTime;
        if (_elapsed < _delay)
        {
            return;
        }
        if (!_started)
        {
            _started = true;
            CaptureStart();
            _onStart?.Invoke();
            if (_state != TweenState.Running)
            {
                return;
            }
        }
        double playing = _elapsed - _delay;
        if (_loops > 0 && (Duration <= 0f || playing >= (double)Duration * _loops))
        {
            Apply(FinalFraction());
            _onUpdate?.Invoke();
            if (_state == TweenState.Running)
            {
                _state = TweenState.Completed;
                _onComplete?.Invoke();
            }
            return;
        }
        if (Duration <= 0f)
        {
            // Endless loops of no length: hold the end value.
            Apply(Easing.Evaluate(_ease, 1f));
            _onUpdate?.Invoke();
            return;
        }
        long loop = (long)Math.Floor(playing / Duration);
        float progress = (float)((playing - (loop * (double)Duration)) / Duration);
        Apply(Evaluate(loop, progress));
        _onUpdate?.Invoke();
    }

    private bool BindingsAlive()
        => (Target is null || Target.IsAlive) && (Link is null || Link.IsAlive);

    private float Evaluate(long loop, float progress)
    {
        bool backwards = _loopType == LoopType.Yoyo && (loop & 1) == 1;
        return Easing.Evaluate(_ease, backwards ? 1f - progress : progress);
    }

    private float FinalFraction()
    {
        long lastLoop = _loops > 0 ? _loops - 1 : CurrentLoop();
        return Evaluate(lastLoop, 1f);
    }

    private long CurrentLoop()
    {
        double playing = Math.Max(0, _elapsed - _delay);
        return Duration > 0f ? (long)Math.Floor(playing / Duration) : 0;
    }
}
