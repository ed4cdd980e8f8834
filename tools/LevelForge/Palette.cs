/*
 * Holds the colour strings that Pieces writes into its renderers. Six-digit colours can take two
 * more digits for a fainter tint, as Ledge + "40" gives #7FD1FF40; the eight-digit ones already
 * have theirs and must not be given more.
 */
namespace BurstDrop.LevelForge;

/// <summary>The course colours: calm pieces in cream and violet, anything deadly in hot pink and red.</summary>
internal static class Palette
{
    public const string Backdrop = "#4F55B8";
    public const string Wall = "#8E5CF0";
    public const string Ink = "#2B2D5C";
    public const string Plank = "#FFF6E5";
    public const string StartPlank = "#FFC53D";
    public const string Ledge = "#7FD1FF";
    public const string Paddle = "#FFC53D";
    public const string Pad = "#38E08C";
    public const string Belt = "#3B3F73";
    public const string BeltMark = "#FFC53D";
    public const string Door = "#FF9F43";
    public const string HazardTrack = "#FF3D7F55";
    public const string HazardSweep = "#FF3D7F30";
    public const string Arm = "#A9AEC6";
    public const string Shadow = "#1A1B4A59";
    public const string Highlight = "#FFFFFF40";
}
