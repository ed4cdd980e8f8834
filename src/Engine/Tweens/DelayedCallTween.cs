namespace BurstDrop.Engine.Tweens;

/// <summary>A tween with no value: its completion action is the call.</summary>
internal sealed class DelayedCallTween : Tween
{
    public DelayedCallTween(TweenSystem system, float seconds)
        : base(system, seconds)
    {
    }

    protected override void CaptureStart()
    {
    }

    protected override void Apply(float eased)
    {
    }
}
