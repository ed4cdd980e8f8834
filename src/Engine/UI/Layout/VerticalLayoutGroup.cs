namespace BurstDrop.Engine.UI;

/// <summary>Lays its children out top to bottom by their preferred heights (lists in scroll views).</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => true;
}
