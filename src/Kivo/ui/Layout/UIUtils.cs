using System.Numerics;
using BurstDrop.Engine.UI;

/// <summary>Anchor, pivot and reset helpers for layout rectangles; each returns its rectangle for chaining.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The layout helpers are global so any component uses them without a using.")]
public static class UIUtils
{
    /// <summary>Sets the minimum, then the maximum anchor. BottomStretch and unknown values change nothing.</summary>
    public static RectTransform SetAnchor(this RectTransform source, AnchorPresets align)
    {
        ArgumentNullException.ThrowIfNull(source);
        (Vector2 Min, Vector2 Max)? anchors = align switch
        {
            AnchorPresets.TopLeft => (new(0f, 1f), new(0f, 1f)),
            AnchorPresets.TopCenter => (new(0.5f, 1f), new(0.5f, 1f)),
            AnchorPresets.TopRight => (new(1f, 1f), new(1f, 1f)),
            AnchorPresets.MiddleLeft => (new(0f, 0.5f), new(0f, 0.5f)),
            AnchorPresets.MiddleCenter => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
            AnchorPresets.MiddleRight => (new(1f, 0.5f), new(1f, 0.5f)),
            AnchorPresets.BottomLeft => (new(0f, 0f), new(0f, 0f)),
            AnchorPresets.BottonCenter => (new(0.5f, 0f), new(0.5f, 0f)),
            AnchorPresets.BottomRight => (new(1f, 0f), new(1f, 0f)),
            AnchorPresets.VerticalStretchLeft => (new(0f, 0f), new(0f, 1f)),
            AnchorPresets.VerticalStretchRight => (new(1f, 0f), new(1f, 1f)),
            AnchorPresets.VerticalStretchCenter => (new(0.5f, 0f), new(0.5f, 1f)),
            AnchorPresets.HorizontalStretchTop => (new(0f, 1f), new(1f, 1f)),
            AnchorPresets.HorizontalStretchMiddle => (new(0f, 0.5f), new(1f, 0.5f)),
            AnchorPresets.HorizontalStretchBottom => (new(0f, 0f), new(1f, 0f)),
            AnchorPresets.StretchAll => (new(0f, 0f), new(1f, 1f)),
            _ => null,
        };
        if (anchors is { } a)
        {
            source.anchorMin = a.Min;
            source.anchorMax = a.Max;
        }
        return source;
    }

    /// <summary>Sets the pivot; unknown values change nothing.</summary>
    public static RectTransform SetPivot(this RectTransform source, PivotPresets preset)
    {
        ArgumentNullException.ThrowIfNull(source);
        Vector2? pivot = preset switch
        {
            PivotPresets.TopLeft => new(0f, 1f),
            PivotPresets.TopCenter => new(0.5f, 1f),
            PivotPresets.TopRight => new(1f, 1f),
            PivotPresets.MiddleLeft => new(0f, 0.5f),
            PivotPresets.MiddleCenter => new(0.5f, 0.5f),
            PivotPresets.MiddleRight => new(1f, 0.5f),
            PivotPresets.BottomLeft => new(0f, 0f),
            PivotPresets.BottomCenter => new(0.5f, 0f),
            PivotPresets.BottomRight => new(1f, 0f),
            _ => null,
        };
        if (pivot is { } p)
        {
            source.pivot = p;
        }
        return source;
    }

    /// <summary>Zero offsets on both corners and unit scale.</summary>
    public static RectTransform ResetRectTransform(this RectTransform source)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.offsetMin = Vector2.Zero;
        source.offsetMax = Vector2.Zero;
        source.Transform.LocalScale = Vector3.One;
        return source;
    }
}
