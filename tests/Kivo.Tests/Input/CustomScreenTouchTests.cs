/*
 * Checks when the touch events of EventManager fire during one long press, by noting each event
 * with the frame it was heard in. Comparing the whole list fixes their order, frame and number
 * together.
 */
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Input;

public class CustomScreenTouchTests
{
    [Fact]
    public void Holding_raises_start_and_touch_on_the_first_frame_and_end_at_release_once_each()
    {
        using var world = KivoWorld.Create();
        var heard = new List<(string, int)>();
        void Start() => heard.Add(("start", world.Runtime.Time.FrameCount));
        void Touch() => heard.Add(("touch", world.Runtime.Time.FrameCount));
        void End() => heard.Add(("end", world.Runtime.Time.FrameCount));
        EventManager.OnTouchStart.AddListener(Start);
        EventManager.OnTouch.AddListener(Touch);
        EventManager.OnTouchEnd.AddListener(End);
        try
        {
            world.Press(KivoWorld.OverUi); // presses on the interface count too
            int pressed = world.Runtime.Time.FrameCount;
            // If touch were raised again while holding, these frames would add entries to the
            // list.
            world.Step(20);
            world.Release();
            int released = world.Runtime.Time.FrameCount;
            world.Step(5);
            Assert.Equal([("start", pressed), ("touch", pressed), ("end", released)], heard);
        }
        finally
        {
            // The listeners hang on the static EventManager, so they are taken off even when the
            // assertion fails; otherwise they could still hear later tests.
            EventManager.OnTouchStart.RemoveListener(Start);
            EventManager.OnTouch.RemoveListener(Touch);
            EventManager.OnTouchEnd.RemoveListener(End);
        }
    }
}
