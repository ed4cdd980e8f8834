/*
 * Checks what a player sees when a window is wanted but there is no display. The first test goes
 * through ProgramRun with a small environment of its own, the second starts the built program as a
 * child process. Both expect the NoDisplay exit code and advice on how to play without a window.
 */
using BurstDrop.Game.Cli;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Cli;

public sealed class NoDisplayTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [LinuxFact]
    public void Without_a_display_the_window_run_says_how_to_play_instead_before_starting_anything()
    {
        string data = _temp.Sub("data");

        var run = ProgramRun.Start(["--data-dir", data, "--content", Fixture.Content], new Dictionary<string, string> { ["HOME"] = _temp.Path });

        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        Assert.Contains("no display to open the game window on", run.Error, StringComparison.Ordinal);
        Assert.Contains("xvfb-run -a", run.Error, StringComparison.Ordinal);
        Assert.Contains("--headless", run.Error, StringComparison.Ordinal);
        Assert.False(run.ShowsStackTrace, run.Error);
        // No data folder may be left behind: the display is checked before anything is set up.
        Assert.False(Directory.Exists(data));
    }

    [GameProcessFact(LinuxOnly = true)]
    public void The_real_program_without_display_variables_exits_with_the_message_and_no_call_trace()
    {
        var (code, output, error) = GameProcess.Run(["--data-dir", _temp.Sub("data"), "--content", Fixture.Content], "DISPLAY", "WAYLAND_DISPLAY");

        Assert.Equal(ExitCodes.NoDisplay, code);
        Assert.Contains("xvfb-run -a", error, StringComparison.Ordinal);
        Assert.Contains("--headless --script FILE", error, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with this text; both streams are searched, as a trace
        // in either would reach the player.
        Assert.DoesNotContain("   at ", error + output, StringComparison.Ordinal);
    }
}
