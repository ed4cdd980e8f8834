/*
 * Drives InputManager with simulated presses, drags and touches and checks the taps, swipes and
 * level starts that come out. Listen collects the events in a Heard object and has to be called
 * before the gesture. Drag performs one whole gesture, in which the number of held frames sets its
 * duration and the offset its length and direction. Other tests feed the input directly or call
 * DirectionOf without a gesture.
 */
using System.Numerics;
using BurstDrop.Engine.Input;
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Input;

public class InputManagerTests
{
    private static readonly Vector2 s_start = new(300, 900);

    /// <summary>
    /// Totals since Listen was called; nothing resets them between frames, so a repeated event
    /// shows up as a higher count.
    /// </summary>
    private sealed class Heard
    {
        public int Taps;
        public int Fails;
        public List<(Swipe, Vector2)> Swipes { get; } = [];
    }

    private static Heard Listen(InputManager input)
    {
        var heard = new Heard();
        input.OnTapInput.AddListener(() => heard.Taps++);
        input.OnSwipeFail.AddListener(() => heard.Fails++);
        input.OnSwipeDetected.AddListener((s, v) => heard.Swipes.Add((s, v)));
        return heard;
    }

    /// <summary>Presses at the start point, holds for <paramref name="frames"/> frames, releases at start + offset (picture pixels, y down).</summary>
    private static void Drag(KivoWorld world, Vector2 offset, int frames)
    {
        // The pointer stays at the start while the frames pass and jumps to the end just before
        // the release, so only the two end points describe the swipe. Callers assert straight
        // afterwards, without another step.
        world.Input.Press(s_start.X, s_start.Y);
        world.Step(frames);
        world.Input.Move(s_start.X + offset.X, s_start.Y + offset.Y);
        world.Release();
    }

    [Theory]
    [InlineData(9, 1)]    // 0.15 s
    [InlineData(15, 0)]   // 0.25 s
    public void A_short_press_is_a_tap(int frames, int taps)
    {
        using var world = KivoWorld.Create();
        var heard = Listen(InputManager.Instance!);
        // Nine frames are 0.15 s and fifteen are 0.25 s, so the cases bracket the longest press
        // that still counts as a tap.
        Drag(world, Vector2.Zero, frames);
        Assert.Equal(taps, heard.Taps);
    }

    [Fact]
    public void A_three_centimetre_upward_drag_within_the_limit_is_a_swipe_up()
    {
        using var world = KivoWorld.Create();
        var heard = Listen(InputManager.Instance!);
        // Centimetres to pixels at 72 dpi: 3 * 72 / 2.54 is about 85.
        float threeCm = 3 * 72 / 2.54f;
        Drag(world, new Vector2(0, -threeCm), 30);
        var (swipe, direction) = Assert.Single(heard.Swipes);
        Assert.Equal(Swipe.Up, swipe);
        Assert.Equal(0, direction.X, 5);
        // The drag went to negative Y in picture pixels, where y points down; the reported
        // direction is a unit vector with y up, hence +1.
        Assert.Equal(1, direction.Y, 5);
        Assert.True(InputManager.IsSwipingUp());
        Assert.Equal(0, heard.Fails);

        // The swipe is reported once and forgotten on the next frame.
        world.Step();
        Assert.False(InputManager.IsSwiping());
        Assert.Single(heard.Swipes);
    }

    [Fact]
    public void A_drag_that_takes_too_long_fails_but_keeps_its_direction_for_the_frame()
    {
        using var world = KivoWorld.Create();
        var heard = Listen(InputManager.Instance!);
        // The same 85 pixel drag as a valid swipe, but held for 90 frames instead of 30, so only
        // the duration can make it fail.
        Drag(world, new Vector2(0, -3 * 72 / 2.54f), 90);
        Assert.Empty(heard.Swipes);
        Assert.Equal(1, heard.Fails);
        // The direction is still readable after a failure, so code polling IsSwipingUp cannot take
        // it as proof of a valid swipe.
        Assert.True(InputManager.IsSwipingUp());
        Assert.False(InputManager.IsSwipingDown());
    }

    [Theory]
    [InlineData(0, 0.3f * 72 / 2.54f, 0)]   // 0.3 cm at 72 dpi: no swipe, no failure
    [InlineData(440, 86f, 0)]              // 0.5 cm at 440 dpi is about 86.6 pixels
    [InlineData(440, 87f, 1)]
    public void Swipes_shorter_than_the_minimum_length_raise_nothing(float dpi, float pixels, int swipes)
    {
        using var world = KivoWorld.Create(dpi: dpi);
        var heard = Listen(InputManager.Instance!);
        Drag(world, new Vector2(pixels, 0), 10);
        // At 440 dpi the limit lies between 86 and 87 pixels. Too short a drag is neither a swipe
        // nor a failure, which is why the failure count is zero in every case.
        Assert.Equal(swipes, heard.Swipes.Count);
        Assert.Equal(0, heard.Fails);
    }

    [Theory]
    [InlineData(45, true, Swipe.UpRight)]
    [InlineData(20, true, Swipe.Up)]
    [InlineData(30, true, Swipe.UpRight)]
    [InlineData(45, false, Swipe.Up)]       // an axis always wins with four directions; Up before Right
    [InlineData(-135, false, Swipe.Down)]   // Down before Left
    [InlineData(-135, true, Swipe.DownLeft)]
    [InlineData(90, false, Swipe.Right)]
    [InlineData(-90, true, Swipe.Left)]
    [InlineData(180, true, Swipe.Down)]
    public void Directions_are_matched_in_table_order_against_the_threshold(float degreesFromUp, bool eight, Swipe expected)
    {
        using var world = KivoWorld.Create();
        var input = InputManager.Instance!;
        input.useEightDirections = eight;
        // Angles turn clockwise from up, in y-up coordinates.
        float rad = degreesFromUp * MathF.PI / 180;
        // Sine goes to X and cosine to Y because the angle starts at up: 0 degrees gives (0, 10),
        // 90 gives (10, 0) and 45 gives about (7.07, 7.07). The length of 10 shows that the input
        // need not be a unit vector.
        var v = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * 10;
        Assert.Equal(expected, input.DirectionOf(v));
        // A zero vector has no direction and has to give None rather than the first entry of the
        // table.
        Assert.Equal(Swipe.None, input.DirectionOf(Vector2.Zero));
    }

    [Theory]
    [InlineData("outside", true)]
    [InlineData("pointer over ui", false)]
    [InlineData("finger over ui", false)]
    [InlineData("no event system", false)]
    public void Only_a_press_outside_the_interface_starts_the_game_and_the_level(string where, bool starts)
    {
        using var world = KivoWorld.Create(withEventSystem: where != "no event system");
        int gameStarts = 0, levelStarts = 0;
        world.Game.OnGameStart.AddListener(() => gameStarts++);
        world.Levels.OnLevelStart.AddListener(() => levelStarts++);
        var ui = KivoWorld.OverUi;
        var clear = KivoWorld.Clear;
        // The gesture is made twice, so the expected count of 1 also proves that a second press
        // does not start the game or the level again.
        for (int i = 0; i < 2; i++)
        {
            switch (where)
            {
                case "pointer over ui":
                    world.Input.Click(ui.X, ui.Y);
                    break;
                case "finger over ui":
                    // The first finger (the pointer) is clear; a second one lands on the interface.
                    world.Input.TouchDown(0, clear.X, clear.Y);
                    world.Input.TouchDown(1, ui.X, ui.Y);
                    world.Step();
                    world.Input.TouchUp(0);
                    world.Input.TouchUp(1);
                    break;
                default:
                    world.Input.Click(clear.X, clear.Y);
                    break;
            }
            world.Step(2);
        }
        Assert.Equal(starts ? (1, 1) : (0, 0), (gameStarts, levelStarts));
        Assert.Equal(starts, world.Game.IsGameStarted && world.Levels.IsLevelStarted);
    }

    [Fact]
    public void A_new_touch_is_announced_with_the_touch_count_even_over_the_interface()
    {
        using var world = KivoWorld.Create();
        var counts = new List<int>();
        InputManager.Instance!.OnTouch.AddListener(counts.Add);
        world.Input.TouchDown(0, KivoWorld.OverUi.X, KivoWorld.OverUi.Y);
        world.Step();
        // The first finger is still down here, and holding it must not announce it again.
        world.Step();
        // The first finger is never lifted, so this one brings the count to 2.
        world.Input.TouchDown(1, KivoWorld.OverUi.X + 100, KivoWorld.OverUi.Y);
        world.Step();
        Assert.Equal([1, 2], counts);
    }

    [Fact]
    public void Press_and_release_raise_tap_down_and_tap_up()
    {
        using var world = KivoWorld.Create();
        var input = InputManager.Instance!;
        var heard = new List<string>();
        input.OnTapDown.AddListener(() => heard.Add("down"));
        input.OnTapUp.AddListener(() => heard.Add("up"));
        world.Press();
        world.Step(3);
        world.Release();
        Assert.Equal(["down", "up"], heard);
    }
}
