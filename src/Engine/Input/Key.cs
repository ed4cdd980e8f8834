namespace BurstDrop.Engine.Input;

/// <summary>The keys the game and its text fields react to.</summary>
public enum Key
{
    Backspace,
    Enter,
    Escape,
    Delete,
    Left,
    Right,
    Home,
    End,
    Tab,
    Space,
    F11,
    F12,
    Up,
    Down,
    Shift,
    Control,
    Alt,
}
