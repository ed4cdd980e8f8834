/// <summary>Named pivots for <see cref="UIUtils.SetPivot"/>.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The layout helpers are global so any component uses them without a using.")]
public enum PivotPresets
{
    /// <summary>
    /// SetPivot matches these to the engine's presets by member name, not number, so a name the
    /// engine lacks leaves the pivot unchanged.
    /// </summary>
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
