using System.Numerics;

namespace BurstDrop.Engine.Input;

/// <summary>
/// What the player did this frame, filled by an input backend (the window, or a script in
/// headless runs) at step 1 of the frame and read by components. Positions are in pixels of
/// the game's portrait picture, origin at its top-left, y down. The first touch is also
/// reported as the primary button at its position, so code that reads the button works with a
/// finger and with a mouse. Holding the space bar counts as holding the primary button.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = [];
    private readonly List<char> _typed = [];
    private readonly HashSet<Key> _keysPressed = [];
    private readonly HashSet<Key> _keysHeld = [];

    /// <summary>The primary button went down this frame.</summary>
    public bool PrimaryDown { get; private set; }

    /// <summary>The primary button is held (including the frame it went down).</summary>
    public bool PrimaryHeld { get; private set; }

    /// <summary>The primary button was released this frame.</summary>
    public bool PrimaryUp { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Wheel movement this frame; positive scrolls content up (towards the start).</summary>
    public float WheelDelta { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>Characters typed this frame, in order (control characters included; text fields drop them).</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>
    /// Picture pixels per real inch as the picture is shown (the screen's density times the
    /// picture's scale on it), so distances between positions convert to inches; 0 when unknown.
    /// </summary>
    public float Dpi { get; set; }

    /// <summary>The key went down this frame (editing keys also repeat while held).</summary>
    public bool WasPressed(Key key) => _keysPressed.Contains(key);

    /// <summary>The key is down now (modifiers such as Alt or Shift).</summary>
    public bool IsHeld(Key key) => _keysHeld.Contains(key);

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Starts a new frame: clears the one-frame signals, keeps what is held.</summary>
    public void BeginFrame()
    {
        PrimaryDown = false;
        PrimaryUp = false;
        WheelDelta = 0;
        _typed.Clear();
        _keysPressed.Clear();
        _keysHeld.Clear();
        _touches.Clear();
    }

    /// <summary>Sets the primary button for this frame from whether it is held now.</summary>
    public void SetPrimary(bool heldNow, Vector2 position)
    {
        PointerPosition = position;
        PrimaryDown = heldNow && !PrimaryHeld;
        PrimaryUp = !heldNow && PrimaryHeld;
        PrimaryHeld = heldNow;
    }

    /// <summary>Sets the primary button's three signals as they were recorded (a replay of a play).</summary>
    public void RestorePrimary(bool down, bool held, bool up, Vector2 position)
    {
        PointerPosition = position;
        PrimaryDown = down;
        PrimaryHeld = held;
        PrimaryUp = up;
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void AddTouch(Touch touch) => _touches.Add(touch);

    public void AddWheel(float delta) => WheelDelta += delta;

    public void AddTyped(char c) => _typed.Add(c);

    public void AddKeyPress(Key key) => _keysPressed.Add(key);

    public void AddKeyHeld(Key key) => _keysHeld.Add(key);
}
