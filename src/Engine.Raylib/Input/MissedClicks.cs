namespace BurstDrop.Engine.Raylib.Input;

/// <summary>
/// Finds the clicks the window library never showed and plays each back as a one-frame hold.
/// It is told every raw press and release of the button, and once a frame whether the library
/// showed the button at all (down, or an edge). A raw click the library has not shown by the
/// frame after its release was lost between two frames; one it shows late is left alone, so
/// no click counts twice.
/// </summary>
public sealed class MissedClicks
{
    private bool _rawDown;
    private bool _countable;
    private bool _shown;
    private int _suspects;
    private int _missed;
    private bool _playing;

    /// <summary>Clicks found lost and not yet played back.</summary>
    public int Waiting => _missed;

    /// <summary>
    /// Starts a frame: <paramref name="libraryShowsButton"/> is whether the window library
    /// reports the button down, pressed or released this frame.
    /// </summary>
    public void BeginFrame(bool libraryShowsButton)
    {
        if (_suspects > 0)
        {
            // The library had until now to show them.
            if (!libraryShowsButton)
            {
                _missed += _suspects;
            }
            _suspects = 0;
        }
        _shown |= libraryShowsButton;
    }

    /// <summary>
    /// A raw press (true) or release of the button, in order. <paramref name="countable"/>: it
    /// happened where a click counts (the window has the focus and the pointer is on the picture).
    /// </summary>
    public void RawChange(bool pressed, bool countable)
    {
        if (pressed)
        {
            _rawDown = true;
            _shown = false;
            _countable = countable;
            return;
        }
        if (!_rawDown)
        {
            return;
        }
        _rawDown = false;
        if (!_shown && _countable && countable)
        {
            _suspects++;
        }
    }

    /// <summary>Whether a lost click is held this frame (it is released the frame after); call after the frame's raw changes.</summary>
    public bool HoldThisFrame(bool libraryButtonDown)
    {
        if (_playing)
        {
            _playing = false;
            return false;
        }
        if (_missed > 0 && !libraryButtonDown)
        {
            _missed--;
            _playing = true;
            return true;
        }
        return false;
    }
}
