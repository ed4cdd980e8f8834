namespace BurstDrop.Engine.Rendering;

/// <summary>
/// The named sorting layers, back to front. Renderers draw by layer, then by their order inside
/// the layer, then in the order they were enabled. An unknown name sorts with "Default".
/// </summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Foreground = "Foreground";
    public const string Effects = "Effects";
    public const string Overlay = "Overlay";

    private static readonly string[] s_order = [Background, Default, Foreground, Effects, Overlay];

    public static IReadOnlyList<string> Names => s_order;

    /// <summary>The layer's position back to front (0 is drawn first).</summary>
    public static int IndexOf(string? name)
    {
        int i = name is null ? -1 : Array.IndexOf(s_order, name);
        return i >= 0 ? i : 1;
    }
}
