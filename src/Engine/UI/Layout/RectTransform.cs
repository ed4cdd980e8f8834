using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.UI;

/// <summary>
/// The layout rectangle of a UI element, placed inside its parent's rectangle. Anchors are
/// fractions of the parent ((0,0) lower-left, (1,1) upper-right); the rectangle's size is the
/// anchored span plus <see cref="sizeDelta"/>, and its <see cref="pivot"/> sits at
/// <see cref="anchoredPosition"/> from the anchor point. The entity's Transform adds its local
/// position (x, y in canvas units) and local scale (about the pivot) on top of the layout, so
/// tweens can slide and grow elements without touching the layout.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    // Filled by the UI system each time it lays the canvas out.
    internal UiRect LocalRect;
    internal UiMapping ChildMapping = UiMapping.Identity;
    internal RectF PictureRect;
    internal Vector2 PixelsPerUnit = Vector2.One;
    internal float Alpha = 1f;
    internal bool BlocksRaycasts = true;
    internal bool GroupsInteractable = true;
    internal RectF? Clip;

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>The rectangle in the parent's layout space (canvas units, y up), from the current fields.</summary>
    public UiRect Rect => ComputeRect(ParentRect());

    /// <summary>Where the element was drawn or hit-tested last, in picture pixels (y down).</summary>
    public RectF LastPictureRect => PictureRect;

    /// <summary>The element's rectangle in picture pixels now (computed through its parents).</summary>
    public RectF GetPictureRect()
    {
        var system = UiSystem.For(Runtime);
        Resolve(out var rect, out var parentToCanvas);
        var toCanvas = IsCanvasRoot ? UiMapping.Identity : parentToCanvas.Then(LocalMapping(rect));
        return system.ToPicture(CanvasOf()?.RootSize ?? system.CanvasSize, toCanvas.Apply(rect));
    }

    /// <summary>Sets both anchors from a preset; the offsets keep their values.</summary>
    public RectTransform SetAnchors(AnchorPreset preset)
    {
        (anchorMin, anchorMax) = preset switch
        {
            AnchorPreset.TopLeft => (new Vector2(0, 1), new Vector2(0, 1)),
            AnchorPreset.TopCenter => (new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            AnchorPreset.TopRight => (new Vector2(1, 1), new Vector2(1, 1)),
            AnchorPreset.MiddleLeft => (new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            AnchorPreset.MiddleCenter => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
            AnchorPreset.MiddleRight => (new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            AnchorPreset.BottomLeft => (new Vector2(0, 0), new Vector2(0, 0)),
            AnchorPreset.BottomCenter => (new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            AnchorPreset.BottomRight => (new Vector2(1, 0), new Vector2(1, 0)),
            AnchorPreset.VerticalStretchLeft => (new Vector2(0, 0), new Vector2(0, 1)),
            AnchorPreset.VerticalStretchCenter => (new Vector2(0.5f, 0), new Vector2(0.5f, 1)),
            AnchorPreset.VerticalStretchRight => (new Vector2(1, 0), new Vector2(1, 1)),
            AnchorPreset.HorizontalStretchTop => (new Vector2(0, 1), new Vector2(1, 1)),
            AnchorPreset.HorizontalStretchMiddle => (new Vector2(0, 0.5f), new Vector2(1, 0.5f)),
            AnchorPreset.HorizontalStretchBottom => (new Vector2(0, 0), new Vector2(1, 0)),
            AnchorPreset.StretchAll => (new Vector2(0, 0), new Vector2(1, 1)),
            _ => (anchorMin, anchorMax),
        };
        return this;
    }

    public RectTransform SetPivot(PivotPreset preset)
    {
        pivot = preset switch
        {
            PivotPreset.TopLeft => new Vector2(0, 1),
            PivotPreset.TopCenter => new Vector2(0.5f, 1),
            PivotPreset.TopRight => new Vector2(1, 1),
            PivotPreset.MiddleLeft => new Vector2(0, 0.5f),
            PivotPreset.MiddleCenter => new Vector2(0.5f, 0.5f),
            PivotPreset.MiddleRight => new Vector2(1, 0.5f),
            PivotPreset.BottomLeft => new Vector2(0, 0),
            PivotPreset.BottomCenter => new Vector2(0.5f, 0),
            PivotPreset.BottomRight => new Vector2(1, 0),
            _ => pivot,
        };
        return this;
    }

    /// <summary>Zero offsets and unit scale: with stretch-all anchors the element fills its parent.</summary>
    public RectTransform ResetOffsets()
    {
        offsetMin = Vector2.Zero;
        offsetMax = Vector2.Zero;
        Transform.LocalScale = Vector3.One;
        return this;
    }

    /// <summary>Sets the size along the anchored span (the span itself is added by the anchors).</summary>
    public RectTransform SetSize(float width, float height)
    {
        sizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Places the element inside a parent rectangle (both in the parent's layout space).</summary>
    public UiRect ComputeRect(UiRect parent)
    {
        var aMin = parent.PointAt(anchorMin);
        var aMax = parent.PointAt(anchorMax);
        var size = aMax - aMin + sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var min = pivotAt - size * pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The mapping from this element's own space (where its children live) to the parent's.</summary>
    internal UiMapping LocalMapping(UiRect rect)
    {
        var pivotAt = rect.PointAt(pivot);
        var local = Transform.LocalPosition;
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        // q -> pivot + localPosition + scale * (q - pivot)
        return new UiMapping(scale, pivotAt + new Vector2(local.X, local.Y) - scale * pivotAt);
    }

    /// <summary>The element's rectangle and the mapping of its parent's space onto the canvas.</summary>
    internal void Resolve(out UiRect rect, out UiMapping parentToCanvas)
    {
        var canvas = Entity.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot)
        {
            rect = new UiRect(0, 0, canvas.RootSize.X, canvas.RootSize.Y);
            parentToCanvas = UiMapping.Identity;
            return;
        }
        var parent = Entity.Parent?.GetComponent<RectTransform>();
        if (parent is null)
        {
            var size = UiSystem.For(Runtime).CanvasSize;
            rect = ComputeRect(new UiRect(0, 0, size.X, size.Y));
            parentToCanvas = UiMapping.Identity;
            return;
        }
        parent.Resolve(out var parentRect, out var grand);
        parentToCanvas = grand.Then(parent.IsCanvasRoot ? UiMapping.Identity : parent.LocalMapping(parentRect));
        rect = ComputeRect(parentRect);
    }

    internal bool IsCanvasRoot => Entity.GetComponent<Canvas>() is { IsRoot: true };

    private UiRect ParentRect()
    {
        var parent = Entity.Parent?.GetComponent<RectTransform>();
        if (parent is not null)
        {
            parent.Resolve(out var r, out _);
            return r;
        }
        var size = UiSystem.For(Runtime).CanvasSize;
        return new UiRect(0, 0, size.X, size.Y);
    }

    private Canvas? CanvasOf()
    {
        for (var e = Entity; e is not null; e = e.Parent)
        {
            if (e.GetComponent<Canvas>() is { IsRoot: true } c)
            {
                return c;
            }
        }
        return null;
    }
}
