using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Input;

namespace BurstDrop.Game.Replay;

/// <summary>The input of a replay: each frame, exactly what the recorded frame read.</summary>
internal sealed class ReplayInput : IInputPoller
{
    /// <summary>The frame about to run; set by the replay before each frame.</summary>
    public ReplayFrame? Current { get; set; }

    public void Poll(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Current is not { } frame)
        {
            return;
        }
        var input = runtime.Input;
        // Whatever another poller put in this frame is replaced by the recording.
        input.BeginFrame();
        foreach (var touch in frame.Touches ?? [])
        {
            input.AddTouch(new Touch(touch.Finger, new Vector2(touch.X, touch.Y), Enum.Parse<TouchPhase>(touch.Phase)));
        }
        input.RestorePrimary(frame.Down, frame.Held, frame.Up, new Vector2(frame.X, frame.Y));
        foreach (var key in frame.Keys ?? [])
        {
            input.AddKeyPress(Enum.Parse<Key>(key));
        }
        foreach (var key in frame.HeldKeys ?? [])
        {
            input.AddKeyHeld(Enum.Parse<Key>(key));
        }
        foreach (char c in frame.Typed ?? "")
        {
            input.AddTyped(c);
        }
        if (frame.Wheel != 0)
        {
            input.AddWheel(frame.Wheel);
        }
        input.Dpi = frame.Dpi;
    }
}
