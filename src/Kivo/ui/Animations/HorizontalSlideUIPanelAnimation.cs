using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;

namespace Kivo.UI;

/// <summary>Slides the panel sideways by half the screen width to hide it, and back to x = 0 to show it.</summary>
public class HorizontalSlideUIPanelAnimation : UIPanelAnimationPanelBase
{
    public enum Direction
    {
        Left = -1,
        Right = 1,
    }

    [Authored] private Direction direction = Direction.Left;

    public override void DoShowAnimation()
    {
        TpxPanel.SetPanel(1f, true, true);
        Transform.TweenLocalX(0f, Duration).SetEase(ShowEase);
    }

    public override void DoHideAnimation()
    {
        int offset = (int)direction * (UiScreen.Width / 2);
        float target = Transform.LocalPosition.X + offset;
        var panel = TpxPanel;
        Transform.TweenLocalX(target, Duration).SetEase(HideEase).OnComplete(() => panel.SetPanel(0f, false, false));
    }
}
