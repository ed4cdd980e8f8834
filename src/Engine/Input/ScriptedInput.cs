using System.Numerics;

namespace BurstDrop.Engine.Input;

/// <summary>
/// Input for headless runs: a script of presses, moves, releases, fingers, typed text and keys,
/// each on a given frame (the runtime's <see cref="GameTime.FrameCount"/> while that frame runs).
/// The "now" forms act on <see cref="NextFrame"/>, the frame the runtime runs next. What is
/// held stays held until released, and the frame's state is built exactly as the window builds
/// it: fingers become touches with phases, the first finger is also the primary button, and
/// holding the space bar holds the primary button.
/// </summary>
public sealed class ScriptedInput : IInputPoller
{
    private readonly EngineRuntime _runtime;
    private readonly SortedDictionary<int, List<Action>> _script = [];
    private readonly TouchTracker _tracker = new();
    private readonly List<(int Id, Vector2 Position)> _fingers = [];
    private readonly HashSet<Key> _keysHeld = [];
    private readonly List<char> _typed = [];
    private readonly List<Key> _keysPressed = [];
    private float _wheel;
    private Vector2 _pointer;
    private bool _buttonHeld;

    public ScriptedInput(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
    }

    /// <summary>The frame the runtime runs next; "now" actions land on it.</summary>
    public int NextFrame => _runtime.Time.FrameCount + 1;

    /// <summary>Reported as the screen's dots per inch every frame (0: unknown).</summary>
    public float Dpi { get; set; }

    /// <summary>Where the scripted mouse is now, in picture pixels.</summary>
    public Vector2 Pointer => _pointer;

    /// <summary>Actions scripted for frames that have not run yet.</summary>
    public int PendingFrames => _script.Count;

    // --- on a given frame ---

    public void PressAt(int frame, float x, float y) => At(frame, () =>
    {
        _pointer = new Vector2(x, y);
        _buttonHeld = true;
    });

    public void MoveAt(int frame, float x, float y) => At(frame, () => _pointer = new Vector2(x, y));

    public void ReleaseAt(int frame) => At(frame, () => _buttonHeld = false);

    /// <summary>Presses on <paramref name="frame"/> and releases <paramref name="frames"/> frames later.</summary>
    public void HoldAt(int frame, float x, float y, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        PressAt(frame, x, y);
        ReleaseAt(frame + frames);
    }

    /// <summary>A finger touches down (or, if already down, moves there).</summary>
    public void TouchDownAt(int frame, int finger, float x, float y) => At(frame, () => SetFinger(finger, new Vector2(x, y), mustExist: false));

    public void TouchMoveAt(int frame, int finger, float x, float y) => At(frame, () => SetFinger(finger, new Vector2(x, y), mustExist: true));

    public void TouchUpAt(int frame, int finger) => At(frame, () =>
    {
        int index = FingerIndex(finger);
        if (index < 0)
        {
            throw new InvalidOperationException($"Finger {finger} is not down.");
        }
        _fingers.RemoveAt(index);
    });

    public void TypeAt(int frame, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        At(frame, () => _typed.AddRange(text));
    }

    public void PressKeyAt(int frame, Key key) => At(frame, () => _keysPressed.Add(key));

    public void HoldKeyAt(int frame, Key key) => At(frame, () => _keysHeld.Add(key));

    public void ReleaseKeyAt(int frame, Key key) => At(frame, () => _keysHeld.Remove(key));

    public void ScrollAt(int frame, float delta) => At(frame, () => _wheel += delta);

    // --- now (on the next frame) ---

    public void Press(float x, float y) => PressAt(NextFrame, x, y);

    public void Move(float x, float y) => MoveAt(NextFrame, x, y);

    public void Release() => ReleaseAt(NextFrame);

    /// <summary>Down on the next frame, up on the one after.</summary>
    public void Click(float x, float y) => HoldAt(NextFrame, x, y, 1);

    /// <summary>Presses at the point on the next frame and releases <paramref name="frames"/> frames later.</summary>
    public void Hold(float x, float y, int frames) => HoldAt(NextFrame, x, y, frames);

    /// <summary>Presses where the pointer is and releases <paramref name="frames"/> frames later.</summary>
    public void HoldFor(int frames) => HoldAt(NextFrame, _pointer.X, _pointer.Y, frames);

    /// <summary>
    /// Presses at the start, moves in even steps to reach the end <paramref name="frames"/> frames
    /// later, and releases there on the frame after.
    /// </summary>
    public void Drag(float fromX, float fromY, float toX, float toY, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        int start = NextFrame;
        PressAt(start, fromX, fromY);
        for (int i = 1; i <= frames; i++)
        {
            float t = i / (float)frames;
            MoveAt(start + i, fromX + (toX - fromX) * t, fromY + (toY - fromY) * t);
        }
        ReleaseAt(start + frames + 1);
    }

    public void TouchDown(int finger, float x, float y) => TouchDownAt(NextFrame, finger, x, y);

    public void TouchMove(int finger, float x, float y) => TouchMoveAt(NextFrame, finger, x, y);

    public void TouchUp(int finger) => TouchUpAt(NextFrame, finger);

    public void Type(string text) => TypeAt(NextFrame, text);

    public void PressKey(Key key) => PressKeyAt(NextFrame, key);

    public void HoldKey(Key key) => HoldKeyAt(NextFrame, key);

    public void ReleaseKey(Key key) => ReleaseKeyAt(NextFrame, key);

    public void Scroll(float delta) => ScrollAt(NextFrame, delta);

    /// <inheritdoc/>
    public void Poll(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        int frame = runtime.Time.FrameCount;
        while (_script.Count > 0)
        {
            var first = _script.First();
            if (first.Key > frame)
            {
                break;
            }
            _script.Remove(first.Key);
            foreach (var action in first.Value)
            {
                action();
            }
        }

        var input = runtime.Input;
        input.Dpi = Dpi;
        _tracker.Update(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_fingers), input);
        PrimaryPointer.Apply(input, _buttonHeld || _keysHeld.Contains(Key.Space), _pointer);
        foreach (var key in _keysHeld)
        {
            input.AddKeyHeld(key);
        }
        foreach (var key in _keysPressed)
        {
            input.AddKeyPress(key);
        }
        foreach (var c in _typed)
        {
            input.AddTyped(c);
        }
        if (_wheel != 0)
        {
            input.AddWheel(_wheel);
        }
        _keysPressed.Clear();
        _typed.Clear();
        _wheel = 0;
    }

    private void At(int frame, Action action)
    {
        if (frame < NextFrame)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"Frame {frame} has already run; the next frame is {NextFrame}.");
        }
        if (!_script.TryGetValue(frame, out var list))
        {
            list = [];
            _script.Add(frame, list);
        }
        list.Add(action);
    }

    private void SetFinger(int finger, Vector2 position, bool mustExist)
    {
        int index = FingerIndex(finger);
        if (index >= 0)
        {
            _fingers[index] = (finger, position);
        }
        else if (mustExist)
        {
            throw new InvalidOperationException($"Finger {finger} is not down.");
        }
        else
        {
            _fingers.Add((finger, position));
        }
    }

    private int FingerIndex(int finger)
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].Id == finger)
            {
                return i;
            }
        }
        return -1;
    }
}
