namespace BurstDrop.Engine.UI;

/// <summary>The procedural shape an <see cref="Image"/> fills its rectangle with.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    /// <summary>Rounded ends: the corner radius is half the shorter side.</summary>
    Pill,
    /// <summary>The largest circle centred in the rectangle.</summary>
    Circle,
}
