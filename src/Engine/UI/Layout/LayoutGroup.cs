using System.Numerics;

namespace BurstDrop.Engine.UI;

/// <summary>
/// Places the active children of its element in a row or a column, every time the UI lays
/// out (so a tween of a child's preferred size reflows the row on the next frame). Each child
/// gets its preferred size on the main axis (<see cref="LayoutElement"/>, else its own size);
/// <see cref="spacing"/> goes between children, <see cref="padding"/> around them, and
/// <see cref="childAlignment"/> places the whole run when it is shorter than the element.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding padding = new();
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>Stretch each child across the cross axis (its height in a row, its width in a column).</summary>
    public bool childControlCrossSize = true;
    /// <summary>Share the room left on the main axis equally between the children.</summary>
    public bool childForceExpand;
    /// <summary>Resize this element along the main axis to hold its children (for scroll-view content).</summary>
    public bool fitToContents;

    private readonly List<(RectTransform Rect, Vector2 Size)> _children = [];

    protected abstract bool Vertical { get; }

    /// <summary>The sum of the children's main-axis sizes, spacing and padding.</summary>
    public float ContentLength(UiRect rect)
    {
        Collect(rect);
        return MainPadding + Total();
    }

    internal void FitOwnSize(RectTransform rt)
    {
        if (!fitToContents)
        {
            return;
        }
        int axis = Vertical ? 1 : 0;
        if (Axis(rt.anchorMin, axis) != Axis(rt.anchorMax, axis))
        {
            return;
        }
        float length = ContentLength(rt.LocalRect);
        rt.sizeDelta = Vertical ? rt.sizeDelta with { Y = length } : rt.sizeDelta with { X = length };
    }

    internal void Arrange(RectTransform rt, UiRect rect)
    {
        Collect(rect);
        if (_children.Count == 0)
        {
            return;
        }
        bool vertical = Vertical;
        float innerMain = (vertical ? rect.Height : rect.Width) - MainPadding;
        float innerCross = vertical ? rect.Width - padding.left - padding.right : rect.Height - padding.top - padding.bottom;
        float total = Total();
        float extra = childForceExpand && total < innerMain ? (innerMain - total) / _children.Count : 0f;
        float mainFrac = vertical ? 1f - childAlignment.Vertical() : childAlignment.Horizontal();
        float crossFrac = vertical ? childAlignment.Horizontal() : 1f - childAlignment.Vertical();
        float cursor = Math.Max(0f, innerMain - total - extra * _children.Count) * mainFrac;
        foreach (var (child, size) in _children)
        {
            float main = (vertical ? size.Y : size.X) + extra;
            float cross = childControlCrossSize ? innerCross : vertical ? size.X : size.Y;
            float crossAt = (innerCross - cross) * crossFrac;
            // Distances from the element's top-left corner (x right, y down).
            float x = vertical ? padding.left + crossAt : padding.left + cursor;
            float y = vertical ? padding.top + cursor : padding.top + crossAt;
            float w = vertical ? cross : main;
            float h = vertical ? main : cross;
            child.anchorMin = new Vector2(0f, 1f);
            child.anchorMax = new Vector2(0f, 1f);
            child.sizeDelta = new Vector2(w, h);
            child.anchoredPosition = new Vector2(x + w * child.pivot.X, -(y + h * (1f - child.pivot.Y)));
            cursor += main + spacing;
        }
    }

    private float MainPadding => Vertical ? padding.top + padding.bottom : padding.left + padding.right;

    private float Total()
    {
        float total = 0;
        foreach (var (_, size) in _children)
        {
            total += Vertical ? size.Y : size.X;
        }
        return total + spacing * Math.Max(0, _children.Count - 1);
    }

    private void Collect(UiRect rect)
    {
        _children.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var e = children[i].Entity;
            if (!e.ActiveSelf || e.GetComponent<RectTransform>() is not { } child)
            {
                continue;
            }
            var element = e.GetComponent<LayoutElement>() is { Enabled: true } le ? le : null;
            if (element is { ignoreLayout: true })
            {
                continue;
            }
            var own = child.ComputeRect(rect).Size;
            float w = element is { preferredWidth: >= 0 } ? element.preferredWidth : own.X;
            float h = element is { preferredHeight: >= 0 } ? element.preferredHeight : own.Y;
            _children.Add((child, new Vector2(w, h)));
        }
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
