using BurstDrop.Engine.Tweens;

namespace Kivo.UI;

/// <summary>An animation that shows and hides the panel on its entity in place of an instant switch.</summary>
public interface IUIPanelAnimation
{
    float Duration { get; set; }

    Ease ShowEase { get; set; }

    Ease HideEase { get; set; }

    void DoShowAnimation();

    void DoHideAnimation();
}
