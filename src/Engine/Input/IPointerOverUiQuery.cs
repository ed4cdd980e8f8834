namespace BurstDrop.Engine.Input;

/// <summary>
/// The user interface's answer to "is the pointer over an element that takes raycasts". Added
/// to the runtime as a system by the UI event system; without one, there is no event system.
/// </summary>
public interface IPointerOverUiQuery
{
    /// <summary>The mouse pointer is over an interface element.</summary>
    bool IsPointerOverUI();

    /// <summary>The given finger is over an interface element.</summary>
    bool IsPointerOverUI(int fingerId);
}
