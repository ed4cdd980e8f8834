using System.Numerics;

namespace BurstDrop.Engine.UI;

/// <summary>
/// Whether the pointer is over a UI element that catches it. Registered on the runtime as a
/// system, so game input code can ask without knowing the toolkit:
/// <c>runtime.GetSystem&lt;IPointerOverUiQuery&gt;()?.IsPointerOverUI() ?? false</c>.
/// </summary>
public interface IPointerOverUiQuery
{
    /// <summary>True when the pointer's current position is over an element that takes raycasts.</summary>
    bool IsPointerOverUI();

    /// <summary>The same test at any picture position (a touch).</summary>
    bool IsPointerOverUI(Vector2 picturePosition);
}
