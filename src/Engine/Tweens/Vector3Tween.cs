/*
 * Moves a vector in a straight line, all three axes sharing one eased fraction; the base class
 * decides when to capture the start and apply each step.
 */
using System.Numerics;

namespace BurstDrop.Engine.Tweens;

/// <summary>A vector (position, scale) moved from its value at start to an end value.</summary>
internal sealed class Vector3Tween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _end;
    private Vector3 _start;

    public Vector3Tween(TweenSystem system, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(system, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    protected override void CaptureStart() => _start = _getter();

    /// <summary>
    /// Fractions outside 0 to 1 extrapolate beyond the endpoints; exactly 1 writes the end itself,
    /// free of rounding.
    /// </summary>
    protected override void Apply(float eased) => _setter(eased == 1f ? _end : _start + ((_end - _start) * eased));
}
