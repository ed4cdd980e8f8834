namespace BurstDrop.Engine.UI;

/// <summary>Named pivot points of a layout rectangle.</summary>
public enum PivotPreset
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
}
