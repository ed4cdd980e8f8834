using System.Numerics;
using BurstDrop.Engine.UI;

/// <summary>Anchor, pivot and reset helpers for layout rectangles; each returns its rectangle for chaining.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The layout helpers are global so any component uses them without a using.")]
public static class UIUtils
{
    /// <summary>Sets the minimum, then the maximum anchor, from the engine's one table. BottomStretch and unknown values change nothing.</summary>
    public static RectTransform SetAnchor(this RectTransform source, AnchorPresets align)
    {
        ArgumentNullException.ThrowIfNull(source);
        AnchorPreset? preset = align switch
        {
            AnchorPresets.BottonCenter => AnchorPreset.BottomCenter,
            AnchorPresets.BottomStretch => null,
            _ => Enum.TryParse<AnchorPreset>(align.ToString(), out var same) ? same : null,
        };
        return preset is { } known ? source.SetAnchors(known) : source;
    }

    /// <summary>Sets the pivot from the engine's one table; unknown values change nothing.</summary>
    public static RectTransform SetPivot(this RectTransform source, PivotPresets preset)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Enum.TryParse<PivotPreset>(preset.ToString(), out var same) ? source.SetPivot(same) : source;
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
