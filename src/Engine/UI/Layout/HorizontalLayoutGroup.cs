namespace BurstDrop.Engine.UI;

/// <summary>Lays its children out left to right by their preferred widths.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => false;
}
