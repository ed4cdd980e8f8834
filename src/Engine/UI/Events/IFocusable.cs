using BurstDrop.Engine.Input;

namespace BurstDrop.Engine.UI;

/// <summary>A control that takes the keyboard while focused (a text field).</summary>
public interface IFocusable
{
    void OnFocus();

    /// <summary>Focus moved away (a click elsewhere, or the control ended its own edit).</summary>
    void OnBlur();

    /// <summary>Called once per frame while focused, with the frame's keys and typed characters.</summary>
    void ProcessKeyboard(InputState input);
}
