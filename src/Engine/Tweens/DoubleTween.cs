namespace BurstDrop.Engine.Tweens;

/// <summary>A double moved from its value at start to an end value (money counters need the range).</summary>
internal sealed class DoubleTween : Tween
{
    private readonly Func<double> _getter;
    private readonly Action<double> _setter;
    private readonly double _end;
    private double _start;

    public DoubleTween(TweenSystem system, Func<double> getter, Action<double> setter, double end, float duration)
        : base(system, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    protected override void CaptureStart() => _start = _getter();

    protected override void Apply(float eased)
        // Exact at both ends, so a count lands on the target amount and not a rounding away from it.
        => _setter(eased == 1f ? _end : eased == 0f ? _start : _start + ((_end - _start) * eased));
}
