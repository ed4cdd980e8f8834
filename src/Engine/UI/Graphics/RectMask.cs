namespace BurstDrop.Engine.UI;

/// <summary>
/// Clips the element's children to its rectangle: what lies outside is neither drawn nor hit
/// by the pointer (the viewport of a scroll view).
/// </summary>
public sealed class RectMask : Component
{
}
