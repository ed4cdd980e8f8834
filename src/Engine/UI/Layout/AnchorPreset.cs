namespace BurstDrop.Engine.UI;

/// <summary>Named anchor placements of a layout rectangle inside its parent.</summary>
public enum AnchorPreset
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
    VerticalStretchLeft,
    VerticalStretchCenter,
    VerticalStretchRight,
    HorizontalStretchTop,
    HorizontalStretchMiddle,
    HorizontalStretchBottom,
    StretchAll,
}
