using System.Numerics;
using BurstDrop.Engine.Tweens;

namespace Kivo.UI;

/// <summary>Grows the panel from nothing to full size (interactive at once) and shrinks it away to hide it.</summary>
public class ScaleUIPanelAnimation : UIPanelAnimationPanelBase
{
    public override void DoShowAnimation()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenLocalScale(Vector3.One, Duration).SetEase(ShowEase);
        TpxPanel.SetPanel(1f, true, true);
    }

    public override void DoHideAnimation()
    {
        Transform.LocalScale = Vector3.One;
        var panel = TpxPanel;
        Transform.TweenLocalScale(Vector3.Zero, Duration).SetEase(HideEase).OnComplete(() => panel.SetPanel(0f, false, false));
    }
}
