/*
 * Registers the interface pictures (icons, panels, buttons, tabs, level markers) and keeps the
 * nine-slice borders of the stretchable ones. The constructor calls RegisterInterface; nothing is
 * drawn then, as Add only stores the build function until the picture is asked for.
 */
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Interface;
using BurstDrop.Art.Pieces;

namespace BurstDrop.Art;

public sealed partial class ArtLibrary
{
    /// <summary>
    /// Borders in design units, under the same names as the pictures; GetSlices scales them on each
    /// call.
    /// </summary>
    private readonly Dictionary<string, NineSlice> _slices = new(StringComparer.Ordinal);

    /// <summary>The nine-slice borders of a stretchable picture ("ui/panel", "ui/button/green"...), or null for a fixed one.</summary>
    /// <remarks>The borders are in pixels of the picture, so they follow <see cref="Scale"/>.</remarks>
    public NineSlice? GetSlices(string name) => _slices.TryGetValue(name, out var s)
        ? new NineSlice(Px(s.Left), Px(s.Top), Px(s.Right), Px(s.Bottom))
        : null;

    /// <summary>
    /// Halves round to the even number: at scale 0.5, 5 units give 2 pixels and 7 give 4.
    /// </summary>
    private int Px(int designUnits) => (int)MathF.Round(designUnits * Scale);

    private void RegisterInterface()
    {
        foreach (string glyph in IconArt.GlyphNames)
        {
            string g = glyph;
            Add("icon/" + g, () => IconArt.Glyph(g));
        }
        Add("icon/lock", StatusIconArt.Lock);
        Add("icon/check", StatusIconArt.Check);
        Add("icon/close", StatusIconArt.Close);
        Add("icon/coin", () => CoinArt.Build(32));
        Add("hand", HandArt.Build);
        Add("background", () => BackgroundArt.Build(Seed));

        AddSliced("ui/panel", () => PanelArt.Panel(Palette.Purple), PanelArt.PanelSlices);
        AddSliced("ui/card", PanelArt.Card, PanelArt.CardSlices);
        foreach (var (name, color) in new[] { ("green", Palette.Green), ("orange", Palette.Orange), ("blue", Palette.Blue), ("pink", Palette.DarkPink), ("grey", Palette.Grey) })
        {
            var c = color;
            AddSliced("ui/button/" + name, () => PanelArt.Button(c), PanelArt.ButtonSlices);
        }
        // Both tab states share one set of borders, so swapping the picture does not shift the
        // stretched parts.
        AddSliced("ui/tab", () => PanelArt.Tab(selected: false), PanelArt.TabSlices);
        AddSliced("ui/tab/selected", () => PanelArt.Tab(selected: true), PanelArt.TabSlices);
        Add("ui/level/current", () => PanelArt.LevelMarker(Palette.Yellow, done: false));
        Add("ui/level/next", () => PanelArt.LevelMarker(Palette.LightGrey, done: false));
        Add("ui/level/done", () => PanelArt.LevelMarker(Palette.Green, done: true));
        Add("ui/level/link", PanelArt.LevelLink);
    }

    /// <summary>
    /// A name already registered throws in Add, before its borders are stored.
    /// </summary>
    private void AddSliced(string name, Func<Imaging.ArtImage> build, NineSlice slices)
    {
        Add(name, build);
        _slices.Add(name, slices);
    }
}
