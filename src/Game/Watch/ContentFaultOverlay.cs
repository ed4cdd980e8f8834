/*
 * Holds the fault messages of one level as ready-made lines and paints them in a box each frame.
 * LevelWatcher calls Show when a check of the level finds faults and Clear when it finds none;
 * DrawOverlay only reads the lines, so they stay up until the next check.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Content;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Game.Watch;

/// <summary>
/// The faults of the watched level, drawn over the game until the files are fixed: a level
/// designer sees what is wrong without leaving the window.
/// </summary>
internal sealed class ContentFaultOverlay : IOverlayRenderer
{
    public const int MaxLines = 12;
    private const int MaxLineLength = 90;

    private static readonly Color s_background = new(60, 16, 24, 235);
    private static readonly Color s_border = new(255, 110, 110);
    private static readonly Color s_text = new(255, 236, 236);

    private IReadOnlyList<string> _lines = [];

    public int OverlayOrder => 1100;

    /// <summary>The lines shown now; empty when the level is clean.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>
    /// The heading uses one of the MaxLines, leaving 11 for faults: with 15 faults, 11 are listed
    /// and the last line reports 4 more.
    /// </summary>
    public void Show(string level, IReadOnlyList<ContentError> faults)
    {
        var lines = new List<string> { $"{level}: {faults.Count} content fault(s); fix the file and save to reload" };
        lines.AddRange(faults.Take(MaxLines - 1).Select(f => Cut(f.ToString())));
        if (faults.Count > MaxLines - 1)
        {
            lines.Add($"... and {faults.Count - (MaxLines - 1)} more in the log");
        }
        _lines = lines;
    }

    public void Clear() => _lines = [];

    public void DrawOverlay(IDrawBackend backend, EngineRuntime runtime)
    {
        var lines = _lines;
        if (lines.Count == 0)
        {
            return;
        }
        var picture = backend.PictureSize;
        // Sizes are given for a picture 1080 wide and scale with its width: at 540, text size 24
        // becomes 12.
        float scale = picture.X / 1080f;
        float size = 24f * scale;
        float lineHeight = size * 1.35f;
        // The extra 32 is 16 of padding above and below the text; three lines at full scale give 3
        // * 32.4 + 32 = 129.2.
        var box = new RectF(24f * scale, 120f * scale, picture.X - 48f * scale, lines.Count * lineHeight + 32f * scale);
        backend.FillRoundedRect(box, 16f * scale, s_background);
        backend.StrokeRoundedRect(box, 16f * scale, 3f * scale, s_border);
        for (int i = 0; i < lines.Count; i++)
        {
            backend.DrawText(lines[i], new Vector2(box.X + 16f * scale, box.Y + 16f * scale + i * lineHeight), size, s_text, TextAlign.Left);
        }
    }

    /// <summary>
    /// The dots count towards the limit: 91 characters become 87 plus three dots, 90 in all.
    /// </summary>
    private static string Cut(string line) => line.Length <= MaxLineLength ? line : line[..(MaxLineLength - 3)] + "...";
}
