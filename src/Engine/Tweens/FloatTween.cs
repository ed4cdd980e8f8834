namespace BurstDrop.Engine.Tweens;

/// <summary>A float moved from its value at start to an end value through a getter and setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float>? _getter;
    private readonly Action<float> _setter;
    private readonly float _end;
    private float _start;

    public FloatTween(TweenSystem system, Func<float>? getter, Action<float> setter, float start, float end, float duration)
        : base(system, duration)
    {
        _getter = getter;
        _setter = setter;
        _start = start;
        _end = end;
    }

    protected override void CaptureStart()
    {
        if (_getter is not null)
        {
            _start = _getter();
        }
    }

    protected override void Apply(float eased) => _setter(eased == 1f ? _end : _start + ((_end - _start) * eased));
}
