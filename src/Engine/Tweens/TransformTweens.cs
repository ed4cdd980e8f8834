using System.Numerics;

namespace BurstDrop.Engine.Tweens;

/// <summary>
/// Tween shortcuts on a transform. Each tween targets the transform's entity, so it ends quietly
/// when the entity is destroyed.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return SystemOf(transform).To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform.Entity);
    }

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return SystemOf(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform.Entity);
    }

    /// <summary>Moves the local x to <paramref name="end"/>; the other axes stay free for others to move.</summary>
    public static Tween TweenLocalX(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return SystemOf(transform).To(
            () => transform.LocalPosition.X,
            x => transform.LocalPosition = transform.LocalPosition with { X = x },
            end,
            duration).SetTarget(transform.Entity);
    }

    /// <summary>Moves the local y to <paramref name="end"/>; the other axes stay free for others to move.</summary>
    public static Tween TweenLocalY(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return SystemOf(transform).To(
            () => transform.LocalPosition.Y,
            y => transform.LocalPosition = transform.LocalPosition with { Y = y },
            end,
            duration).SetTarget(transform.Entity);
    }

    /// <summary>Scales to <paramref name="end"/>.</summary>
    public static Tween TweenLocalScale(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return SystemOf(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform.Entity);
    }

    /// <summary>Punches the local scale by <paramref name="punch"/> and springs back to the scale it had at start.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrations = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return SystemOf(transform).Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrations, elasticity).SetTarget(transform.Entity);
    }

    private static TweenSystem SystemOf(Transform transform)
        => TweenSystem.For(transform.Entity.Runtime ?? EngineRuntime.Current
            ?? throw new InvalidOperationException("No engine runtime is running on this thread; tweens need one."));
}
