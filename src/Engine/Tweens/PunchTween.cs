using System.Numerics;

namespace BurstDrop.Engine.Tweens;

/// <summary>
/// Swings a vector away from its start by the punch and back: the first swing reaches the full
/// punch, later swings shrink to nothing by the end, and swings to the opposite side are scaled
/// by the elasticity. The value is exactly the start value at the end.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrations;
    private readonly float _elasticity;
    private Vector3 _start;

    public PunchTween(TweenSystem system, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrations, float elasticity)
        : base(system, duration)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrations = Math.Max(1, vibrations);
        _elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
    }

    /// <summary>The punch offset, as a fraction of the punch vector, at progress <paramref name="t"/>.</summary>
    internal static float Shape(float t, int vibrations, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }
        float swing = MathF.Sin(2f * MathF.PI * vibrations * t);
        if (swing < 0f)
        {
            swing *= elasticity;
        }
        // Full strength up to the first peak, then a straight fade to zero at the end.
        float firstPeak = 1f / (4f * vibrations);
        float envelope = t <= firstPeak ? 1f : 1f - ((t - firstPeak) / (1f - firstPeak));
        return swing * envelope;
    }

    protected override void CaptureStart() => _start = _getter();

    protected override void Apply(float eased) => _setter(_start + (_punch * Shape(eased, _vibrations, _elasticity)));
}
