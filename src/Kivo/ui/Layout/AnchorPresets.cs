/// <summary>Named anchor placements for <see cref="UIUtils.SetAnchor"/>.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The layout helpers are global so any component uses them without a using.")]
public enum AnchorPresets
{
    /// <summary>
    /// Values 0 to 8 fill a three-by-three grid row by row from the top left: value / 3 gives the
    /// row and value % 3 the column, so MiddleRight (5) is row 1, column 2.
    /// </summary>
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    BottomLeft = 6,
    BottonCenter = 7,
    BottomRight = 8,
    /// <summary>
    /// A separate value from HorizontalStretchBottom (15), not an alias of it.
    /// </summary>
    BottomStretch = 9,
    VerticalStretchLeft = 10,
    VerticalStretchRight = 11,
    VerticalStretchCenter = 12,
    HorizontalStretchTop = 13,
    HorizontalStretchMiddle = 14,
    HorizontalStretchBottom = 15,
    StretchAll = 16,
}
