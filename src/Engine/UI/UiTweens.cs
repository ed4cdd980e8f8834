using BurstDrop.Engine.Tweens;

namespace BurstDrop.Engine.UI;

/// <summary>Tween shortcuts for UI values; each tween targets the component, so it ends quietly when the component dies.</summary>
public static class UiTweens
{
    /// <summary>Fades a canvas group's alpha from its current value to <paramref name="end"/>.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return TweenSystem.For(group.Runtime).To(() => group.alpha, a => group.alpha = a, end, duration).SetTarget(group);
    }

    /// <summary>Moves a layout element's preferred width from its current value to <paramref name="end"/>.</summary>
    public static Tween TweenPreferredWidth(this LayoutElement element, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(element);
        return TweenSystem.For(element.Runtime).To(() => element.preferredWidth, w => element.preferredWidth = w, end, duration).SetTarget(element);
    }
}
