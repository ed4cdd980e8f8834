/*
 * Plays scripted mouse, key and touch input into a headless host and checks what a component sees
 * of it frame by frame. Boot puts a PointerRecorder in a scene and attaches the script; a test
 * then schedules input, steps the host and compares the recorder's one string per frame. The forms
 * ending in At take a frame number counted from 1, so input for frame n shows in Frames[n - 1].
 * Input has to be scripted before its frame runs.
 */
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.Tests.Core;

namespace BurstDrop.Engine.Tests.Input;

public class ScriptedInputTests
{
    private static (HeadlessHost Host, ScriptedInput Input, PointerRecorder Recorder) Boot()
    {
        // The scene callback assigns this while the host is being built, which is why it can be
        // returned as non-null. The caller disposes the host.
        PointerRecorder? recorder = null;
        var host = Hosts.Single(scene => recorder = scene.CreateEntity("recorder").AddComponent<PointerRecorder>());
        return (host, host.UseScriptedInput(), recorder!);
    }

    [Fact]
    public void Press_move_and_release_land_on_their_frames_and_components_see_them_in_update()
    {
        var (host, input, recorder) = Boot();
        using var _ = host;
        input.PressAt(2, 10, 20);
        input.MoveAt(4, 30, 40);
        input.ReleaseAt(5);
        // After the release the recorder writes only "-", so this move is checked through the
        // runtime's own pointer position instead.
        input.MoveAt(6, 90, 90);
        host.Step(6);
        Assert.Equal(["-", "down@10,20", "held@10,20", "held@30,40", "up@30,40", "-"], recorder.Frames);
        Assert.Equal(new System.Numerics.Vector2(90, 90), host.Runtime.Input.PointerPosition);
        Assert.Equal(0, input.PendingFrames);
    }

    /// <summary>
    /// Hold presses on the next frame and releases that many frames later. With 4 frames the record
    /// is down, three held, up; with 1 there is no held entry at all, the same as a click.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Click_and_hold_are_down_then_held_for_the_asked_frames(int frames)
    {
        var (host, input, recorder) = Boot();
        using var _ = host;
        host.Step(); // the "now" forms act on the next frame, whatever ran before
        input.Hold(5, 6, frames);
        host.Step(frames + 2);
        var expected = new List<string> { "-", "down@5,6" };
        for (int i = 1; i < frames; i++)
        {
            expected.Add("held@5,6");
        }
        expected.Add("up@5,6");
        expected.Add("-");
        Assert.Equal(expected, recorder.Frames);

        recorder.Frames.Clear();
        input.Click(7, 8);
        host.Step(2);
        Assert.Equal(["down@7,8", "up@7,8"], recorder.Frames);
    }

    [Fact]
    public void Drag_moves_in_even_steps_and_releases_at_the_end_point()
    {
        var (host, input, recorder) = Boot();
        using var _ = host;
        // The press takes frame 1 at the start point, then 60 units are covered in three moves of
        // 20 on frames 2 to 4. The release has a frame of its own, 5, and does not move the
        // pointer.
        input.Drag(0, 100, 0, 40, frames: 3);
        host.Step(5);
        Assert.Equal(["down@0,100", "held@0,80", "held@0,60", "held@0,40", "up@0,40"], recorder.Frames);
    }

    [Fact]
    public void The_space_bar_holds_the_primary_button_alongside_the_mouse()
    {
        var (host, input, recorder) = Boot();
        using var _ = host;
        input.MoveAt(1, 50, 60);
        input.HoldKeyAt(2, Key.Space);
        // The button is already down through the space bar, so the mouse press gives neither a
        // second "down" nor an "up" between the two. Only when both are let go, on frame 5, does
        // the button come up.
        input.PressAt(3, 50, 60);
        input.ReleaseKeyAt(4, Key.Space); // the mouse still holds it
        input.ReleaseAt(5);
        host.Step(5);
        Assert.Equal(["-", "down@50,60", "held@50,60", "held@50,60", "up@50,60"], recorder.Frames);
    }

    [Fact]
    public void Fingers_report_phases_and_the_first_live_finger_is_the_primary_button()
    {
        var (host, input, recorder) = Boot();
        using var _ = host;
        input.TouchDownAt(1, 7, 10, 10);
        input.TouchDownAt(2, 3, 50, 50);
        input.TouchMoveAt(3, 7, 12, 14);
        // An ended finger is still listed for the frame it lifts in, at its last position, and is
        // gone from the next one. The pointer jumps to finger 3 in that same frame without an
        // "up".
        input.TouchUpAt(5, 7);   // finger 3 is still down: the button stays held, now at finger 3
        input.TouchMoveAt(6, 3, 55, 50);
        input.TouchUpAt(7, 3);
        host.Step(8);
        Assert.Equal(
        [
            "down@10,10 f7:Began@10,10",
            "held@10,10 f7:Stationary@10,10 f3:Began@50,50",
            "held@12,14 f7:Moved@12,14 f3:Stationary@50,50",
            "held@12,14 f7:Stationary@12,14 f3:Stationary@50,50",
            "held@50,50 f7:Ended@12,14 f3:Stationary@50,50",
            "held@55,50 f3:Moved@55,50",
            "up@55,50 f3:Ended@55,50",
            "-",
        ], recorder.Frames);
    }

    [Fact]
    public void Typed_text_keys_and_wheel_last_one_frame_and_dpi_is_reported()
    {
        var (host, input, _) = Boot();
        using var __ = host;
        input.Dpi = 440;
        input.TypeAt(2, "hé!");
        input.PressKeyAt(2, Key.Backspace);
        input.ScrollAt(2, 1.5f);
        input.HoldKeyAt(2, Key.Shift);
        host.Step(2);
        var state = host.Runtime.Input;
        Assert.Equal("hé!", new string([.. state.TypedCharacters]));
        Assert.True(state.WasPressed(Key.Backspace));
        Assert.False(state.WasPressed(Key.Enter));
        Assert.Equal(1.5f, state.WheelDelta);
        Assert.Equal(440, state.Dpi);
        // One more frame clears the text, the key press and the wheel. Shift was held and not
        // released, so it is the one that stays.
        host.Step();
        Assert.Empty(state.TypedCharacters);
        Assert.False(state.WasPressed(Key.Backspace));
        Assert.Equal(0, state.WheelDelta);
        Assert.True(state.IsHeld(Key.Shift));
    }

    [Fact]
    public void Scripting_a_frame_that_has_run_or_lifting_an_absent_finger_is_an_error()
    {
        var (host, input, _) = Boot();
        using var __ = host;
        host.Step(3);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.PressAt(3, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.Hold(0, 0, 0));
        // Lifting a finger is accepted when scripted and fails only when its frame is played,
        // because whether finger 4 is down is known only then.
        input.TouchUp(4);
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }
}
