namespace BurstDrop.Engine.UI;

/// <summary>
/// Tells a layout group how large this child wants to be. A negative value means "no
/// preference": the group keeps the child's own size on that axis.
/// </summary>
public sealed class LayoutElement : Component
{
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    /// <summary>Leave this child where it is; the group neither places it nor counts it.</summary>
    public bool ignoreLayout;
}
