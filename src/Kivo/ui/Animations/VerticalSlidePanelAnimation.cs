using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;

namespace Kivo.UI;

/// <summary>Slides the panel up or down by the full screen width to hide it, and back to y = 0 to show it.</summary>
public class VerticalSlidePanelAnimation : UIPanelAnimationPanelBase
{
    public enum Direction
    {
        Up = 1,
        Down = -1,
    }

    [Authored] private Direction direction = Direction.Up;

    public override void DoShowAnimation()
    {
        TpxPanel.SetPanel(1f, true, true);
        Transform.TweenLocalY(0f, Duration).SetEase(ShowEase);
    }

    public override void DoHideAnimation()
    {
        // The width, not the height: the offset is the same whatever the picture's shape.
        int offset = (int)direction * UiScreen.Width;
        float target = Transform.LocalPosition.Y + offset;
        var panel = TpxPanel;
        Transform.TweenLocalY(target, Duration).SetEase(HideEase).OnComplete(() => panel.SetPanel(0f, false, false));
    }
}
