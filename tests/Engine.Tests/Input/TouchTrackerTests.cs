/*
 * Drives TouchTracker and PrimaryPointer by hand, with no host. A frame has a fixed order:
 * InputState.BeginFrame, then the tracker writes the touches, then PrimaryPointer turns them into
 * the primary button and pointer position.
 */
using System.Numerics;
using BurstDrop.Engine.Input;

namespace BurstDrop.Engine.Tests.Input;

public class TouchTrackerTests
{
    [Fact]
    public void Cancelling_ends_every_finger_once_and_releases_the_button()
    {
        var tracker = new TouchTracker();
        var state = new InputState();
        Frame(state, tracker, [(1, new Vector2(5, 5)), (2, new Vector2(9, 9))]);
        Assert.True(state.PrimaryDown);

        // The steps of Frame are written out here because CancelAll takes the place of Update.
        state.BeginFrame();
        tracker.CancelAll(state);
        PrimaryPointer.Apply(state, buttonHeld: false, mousePosition: new Vector2(100, 100));
        Assert.Equal([TouchPhase.Canceled, TouchPhase.Canceled], state.Touches.Select(t => t.Phase));
        Assert.True(state.PrimaryUp);
        Assert.Equal(new Vector2(5, 5), state.PointerPosition); // released where the finger was, not at the mouse

        // The cancelled fingers must not be reported a second time, nor the release repeated.
        Frame(state, tracker, []);
        Assert.Empty(state.Touches);
        Assert.False(state.PrimaryHeld || state.PrimaryUp);
    }

    [Fact]
    public void A_finger_listed_twice_counts_once_and_a_returning_id_begins_again()
    {
        var tracker = new TouchTracker();
        var state = new InputState();
        // The first entry for an id wins, so the finger is at (1, 1) and not (8, 8).
        Frame(state, tracker, [(4, new Vector2(1, 1)), (4, new Vector2(8, 8))]);
        Assert.Equal([new Touch(4, new Vector2(1, 1), TouchPhase.Began)], state.Touches);
        // The empty frame lifts finger 4; without it the next one would continue the same touch
        // instead of beginning a new one.
        Frame(state, tracker, []);
        Frame(state, tracker, [(4, new Vector2(2, 2))]);
        Assert.Equal([new Touch(4, new Vector2(2, 2), TouchPhase.Began)], state.Touches);
        Assert.True(state.PrimaryDown);
    }

    /// <summary>
    /// The mouse is parked at (100, 100) with its button up, so a position taken from it by mistake
    /// would stand out.
    /// </summary>
    private static void Frame(InputState state, TouchTracker tracker, (int, Vector2)[] fingers)
    {
        state.BeginFrame();
        tracker.Update(fingers, state);
        PrimaryPointer.Apply(state, buttonHeld: false, mousePosition: new Vector2(100, 100));
    }
}
