using BurstDrop.Engine.Raylib.Input;

namespace BurstDrop.Engine.Raylib.Tests.Input;

public class MissedClicksTests
{
    /// <summary>
    /// Frames of one run, each as the raw changes drained that frame ("P" press, "R" release,
    /// lower case where a click does not count) and whether the window library showed the button
    /// ("*"); the expected frames held are marked in <c>held</c>.
    /// </summary>
    [Theory]
    [InlineData("PR|.|.|.", ".|H|.|.")] // lost between two frames: played back once, for one frame
    [InlineData("PR|*|.|.", ".|.|.|.")] // shown one frame late: not played again
    [InlineData("P*|*|R*|.", ".|.|.|.")] // an ordinary click the library saw
    [InlineData("P|R|.|.", ".|.|H|.")] // a press and release in separate drains the library never showed
    [InlineData("pr|.|.|.", ".|.|.|.")] // in the bars or without focus
    [InlineData("PRPR|.|.|.|.", ".|H|.|H|.")] // two lost clicks: two one-frame holds, a free frame between
    public void Only_clicks_the_window_library_never_showed_are_played_back(string frames, string held)
    {
        var clicks = new MissedClicks();
        var expected = held.Split('|');
        var steps = frames.Split('|');
        for (int i = 0; i < steps.Length; i++)
        {
            string step = steps[i];
            clicks.BeginFrame(step.Contains('*', StringComparison.Ordinal));
            foreach (char c in step)
            {
                if (c is 'P' or 'R' or 'p' or 'r')
                {
                    clicks.RawChange(pressed: char.ToUpperInvariant(c) == 'P', countable: char.IsUpper(c));
                }
            }
            bool hold = clicks.HoldThisFrame(libraryButtonDown: false);
            Assert.True(hold == (expected[i] == "H"), $"frame {i}: held {hold}, expected {expected[i]}");
        }
    }
}
