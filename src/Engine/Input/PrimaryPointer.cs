using System.Numerics;

namespace BurstDrop.Engine.Input;

/// <summary>
/// Decides the primary button for a frame once the touches are in: a finger on the screen
/// holds it at the first live finger's position, a mouse button or key held also holds it, and
/// on the frame the last finger lifts it is released where that finger was. Backends call this
/// after adding the frame's touches, so a finger and a mouse drive the same code.
/// </summary>
public static class PrimaryPointer
{
    /// <param name="state">The frame's input, touches already added.</param>
    /// <param name="buttonHeld">The mouse button, or a key standing in for it, is down now.</param>
    /// <param name="mousePosition">The mouse in picture pixels.</param>
    public static void Apply(InputState state, bool buttonHeld, Vector2 mousePosition)
    {
        ArgumentNullException.ThrowIfNull(state);
        Vector2? livePosition = null;
        Vector2? endedPosition = null;
        foreach (var touch in state.Touches)
        {
            bool gone = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (!gone)
            {
                livePosition = touch.Position;
                break;
            }
            endedPosition ??= touch.Position;
        }

        bool held = buttonHeld || livePosition is not null;
        var position = livePosition ?? endedPosition ?? mousePosition;
        state.SetPrimary(held, position);
    }
}
