using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;

namespace Kivo;

/// <summary>Moves its entity to a target and back, for ever.</summary>
public sealed class SkinEffect : Component
{
    public const float EFFECT_DURATION = 1f;

    [Authored] private Vector3 _targetPositon = default;

    private void PlayEffect()
        => Transform.TweenLocalPosition(_targetPositon, EFFECT_DURATION).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

    protected override void Start() => PlayEffect();
}
