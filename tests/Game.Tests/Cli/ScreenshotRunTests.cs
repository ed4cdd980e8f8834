/*
 * Runs the built program in a real window and has it save a screenshot after a number of frames.
 * One run must leave a PNG and quit normally, the other is given a path that cannot be written and
 * must fail. Both take the display lock first and hold it to the end of the test.
 */
using BurstDrop.Game.Boot;
using BurstDrop.Game.Cli;
using BurstDrop.Game.Tests.Support;
using BurstDrop.Tests.Shared;

namespace BurstDrop.Game.Tests.Cli;

public sealed class ScreenshotRunTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [WindowProcessFact]
    public void A_screenshot_run_saves_a_png_of_the_window_and_quits()
    {
        using var display = DisplayLock.Acquire();
        string shot = _temp.Sub("menu.png");

        var (code, output, error) = GameProcess.Run(["--data-dir", _temp.Sub("data"), "--content", Fixture.Content, "--screenshot", shot, "--frames", "40"]);

        Assert.True(code == ExitCodes.Ok, error);
        // Without a sound card the game's one line says so; the audio libraries add nothing of their own.
        foreach (var noise in new[] { "ALSA lib", "WARNING: AUDIO" })
        {
            Assert.DoesNotContain(noise, output + error, StringComparison.Ordinal);
        }
        byte[] png = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // The data folder was not there at the start, so this also shows that a first run can make
        // and use it.
        Assert.DoesNotContain(GameBootstrap.ReadOnlyNotice, error, StringComparison.Ordinal);
    }

    [WindowProcessFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        using var display = DisplayLock.Acquire();
        // The parent of the picture is a plain file, so the write fails whatever rights the user
        // has.
        string shot = Path.Combine(_temp.File("not-a-folder", "x"), "menu.png");

        var (code, _, error) = GameProcess.Run(["--data-dir", _temp.Sub("data"), "--content", Fixture.Content, "--screenshot", shot, "--frames", "5"]);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("was not saved", error, StringComparison.Ordinal);
    }
}
