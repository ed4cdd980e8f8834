namespace BurstDrop.Engine.Rendering;

/// <summary>Where text sits relative to its anchor point.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
