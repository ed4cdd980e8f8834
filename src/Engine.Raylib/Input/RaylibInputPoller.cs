using System.Numerics;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.Raylib.Window;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace BurstDrop.Engine.Raylib.Input;

/// <summary>
/// Reads raylib's mouse, touch points, keyboard and typed characters into the frame's
/// <see cref="InputState"/>. Window coordinates become picture pixels through the function the
/// window gives (letterboxing and scaling are the window's business). The left mouse button
/// and the space bar both hold the primary button; a touch screen's fingers come through as
/// touches with phases, the first of them also as the primary button. Does nothing until the
/// window exists. This is the one reader of raylib's key and character queues: nothing else
/// may call GetKeyPressed or GetCharPressed.
/// </summary>
public sealed class RaylibInputPoller : IInputPoller, IDisposable
{
    // Keys a text field edits with: they repeat while held, the others fire once per press.
    private static readonly (KeyboardKey Raylib, Key Key, bool Repeats)[] s_pressKeys =
    [
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true),
        (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
        (KeyboardKey.Tab, Key.Tab, false),
        (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.F11, Key.F11, false),
        (KeyboardKey.F12, Key.F12, false),
    ];

    private static readonly (KeyboardKey Raylib, Key Key)[] s_heldKeys =
    [
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.LeftControl, Key.Control),
        (KeyboardKey.RightControl, Key.Control),
        (KeyboardKey.LeftAlt, Key.Alt),
        (KeyboardKey.RightAlt, Key.Alt),
    ];

    private readonly Func<Vector2, Vector2> _windowToPicture;
    private readonly Func<Vector2, bool> _onPicture;
    private readonly MissedClicks _missedClicks = new();
    private readonly X11RawButtons? _rawButtons;
    private readonly TouchTracker _tracker = new();
    private readonly List<(int Id, Vector2 Position)> _fingers = [];
    private readonly HashSet<KeyboardKey> _queued = [];
    private bool _wasFocused = true;
    // Raw clicks read after a stall (the window minimised, the frame loop held up) may have
    // been made anywhere meanwhile; they are not played back.
    private static readonly TimeSpan s_stall = TimeSpan.FromSeconds(1);
    private readonly System.Diagnostics.Stopwatch _sincePoll = new();
    private bool _mouseWasDown;
    private bool _pressInBars;
    private int _dpiMonitor = -1;
    private float _monitorDpi;

    /// <param name="windowToPicture">
    /// Maps a point in window coordinates (as raylib reports the mouse) to picture pixels.
    /// </param>
    /// <param name="onPicture">
    /// Whether a window point lies on the picture; a press that begins elsewhere (the bars
    /// beside a letterboxed picture) is ignored until it is released. Null: everywhere counts.
    /// </param>
    public RaylibInputPoller(Func<Vector2, Vector2> windowToPicture, Func<Vector2, bool>? onPicture = null)
    {
        ArgumentNullException.ThrowIfNull(windowToPicture);
        _windowToPicture = windowToPicture;
        _onPicture = onPicture ?? (_ => true);
        _rawButtons = X11RawButtons.Open();
    }

    /// <summary>Reads the mouse of <paramref name="window"/>, whose bars beside the picture take no presses.</summary>
    public RaylibInputPoller(DesktopWindow window)
        : this((window ?? throw new ArgumentNullException(nameof(window))).WindowToPicture, window.IsOnPicture)
    {
    }

    /// <summary>Whether clicks shorter than a frame are found (the display reports raw button events).</summary>
    public bool SeesQuickClicks => _rawButtons is not null;

    /// <summary>The monitor's dots per inch as last estimated (0: its size is unknown).</summary>
    public float MonitorDpi => _monitorDpi;

    /// <inheritdoc/>
    public void Poll(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!Rl.IsWindowReady())
        {
            return;
        }
        var input = runtime.Input;
        input.Dpi = PictureDpi();

        bool focused = Rl.IsWindowFocused();
        if (!focused && _wasFocused)
        {
            // Fingers lifted elsewhere would never be reported as ended.
            _tracker.CancelAll(input);
        }
        _wasFocused = focused;

        _fingers.Clear();
        if (focused)
        {
            int count = Rl.GetTouchPointCount();
            for (int i = 0; i < count; i++)
            {
                var at = _windowToPicture(Rl.GetTouchPosition(i));
                _fingers.Add((Rl.GetTouchPointId(i), at));
            }
            _tracker.Update(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_fingers), input);
        }

        DrainKeyQueue();
        var windowMouse = Rl.GetMousePosition();
        var mouse = _windowToPicture(windowMouse);
        // A space tap shorter than a frame is down and up in one poll; it still counts as a
        // one-frame hold, so it reads like a click.
        bool spaceHeld = Rl.IsKeyDown(KeyboardKey.Space) || _queued.Contains(KeyboardKey.Space);
        bool buttonHeld = focused && (ReadMouseButton(focused, windowMouse) || spaceHeld);
        PrimaryPointer.Apply(input, buttonHeld, mouse);

        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.AddWheel(wheel);
        }
        ReadKeys(input);
    }

    /// <summary>The left button as the game should see it: presses in the bars left out, clicks shorter than a frame put back.</summary>
    private bool ReadMouseButton(bool focused, Vector2 windowMouse)
    {
        bool down = Rl.IsMouseButtonDown(MouseButton.Left);
        bool onPicture = _onPicture(windowMouse);
        if (down && !_mouseWasDown)
        {
            _pressInBars = !onPicture;
        }
        else if (!down)
        {
            _pressInBars = false;
        }
        _mouseWasDown = down;

        _missedClicks.BeginFrame(down || Rl.IsMouseButtonPressed(MouseButton.Left) || Rl.IsMouseButtonReleased(MouseButton.Left));
        bool stalled = _sincePoll.IsRunning && _sincePoll.Elapsed > s_stall;
        _sincePoll.Restart();
        bool countable = !stalled && focused && onPicture && Rl.IsCursorOnScreen();
        _rawButtons?.Drain(pressed => _missedClicks.RawChange(pressed, countable));
        bool replayed = _missedClicks.HoldThisFrame(down);
        return (down && !_pressInBars) || replayed;
    }

    private void DrainKeyQueue()
    {
        // The queue keeps presses that were released before this poll, which IsKeyPressed misses.
        _queued.Clear();
        for (int code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            _queued.Add((KeyboardKey)code);
        }
    }

    private void ReadKeys(InputState input)
    {
        foreach (var (raylibKey, key, repeats) in s_pressKeys)
        {
            if (_queued.Contains(raylibKey) || Rl.IsKeyPressed(raylibKey) || (repeats && Rl.IsKeyPressedRepeat(raylibKey)))
            {
                input.AddKeyPress(key);
            }
        }
        foreach (var (raylibKey, key) in s_heldKeys)
        {
            if (Rl.IsKeyDown(raylibKey))
            {
                input.AddKeyHeld(key);
            }
        }
        for (int codepoint = Rl.GetCharPressed(); codepoint != 0; codepoint = Rl.GetCharPressed())
        {
            AddCodepoint(input, codepoint);
        }
    }

    private static void AddCodepoint(InputState input, int codepoint)
    {
        if (codepoint < 0 || codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF))
        {
            return;
        }
        if (codepoint <= 0xFFFF)
        {
            input.AddTyped((char)codepoint);
            return;
        }
        foreach (char c in char.ConvertFromUtf32(codepoint))
        {
            input.AddTyped(c);
        }
    }

    /// <summary>
    /// Dots per inch in picture pixels: the monitor's own density times how many picture pixels
    /// one window pixel covers, so distances measured in the picture come out in real inches.
    /// </summary>
    private float PictureDpi()
    {
        int monitor = Rl.GetCurrentMonitor();
        if (monitor != _dpiMonitor)
        {
            _dpiMonitor = monitor;
            _monitorDpi = MonitorDensity.Estimate(
                Rl.GetMonitorWidth(monitor), Rl.GetMonitorPhysicalWidth(monitor));
        }
        if (_monitorDpi <= 0)
        {
            return 0;
        }
        const float probe = 100;
        var a = _windowToPicture(Vector2.Zero);
        var b = _windowToPicture(new Vector2(probe, 0));
        float picturePerWindow = Vector2.Distance(a, b) / probe;
        return picturePerWindow > 0 && float.IsFinite(picturePerWindow) ? _monitorDpi * picturePerWindow : 0;
    }

    public void Dispose() => _rawButtons?.Dispose();
}
