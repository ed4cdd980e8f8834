/*
 * Checks the command that draws the game's pages and modals to PNG files. With a display it runs
 * the built program and looks for one picture per screen and window size, then reads the size out
 * of the picture itself. Without one it expects the usual advice and no folder.
 */
using System.Buffers.Binary;
using BurstDrop.Game.Cli;
using BurstDrop.Game.Modes;
using BurstDrop.Game.Tests.Support;
using BurstDrop.Tests.Shared;

namespace BurstDrop.Game.Tests.Cli;

public sealed class ScreensRunTests : IDisposable
{
    /// <summary>
    /// Names as they appear in the file names. A screen added to the command must be added here
    /// too, or the file count at the end of the test no longer matches.
    /// </summary>
    private static readonly string[] s_screens =
        ["home", "shop", "shop-not-enough-coins", "quests", "quest-panel", "challenges", "challenges-every-face", "profile", "settings", "success", "failure", "loading"];

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [WindowProcessFact]
    public void The_screens_command_writes_every_page_and_modal_in_both_window_shapes()
    {
        using var display = DisplayLock.Acquire();
        string folder = _temp.Sub("screens");
        string content = GameContent.FindContentFolder() ?? throw new InvalidOperationException("no content folder");

        var (code, output, error) = GameProcess.Run([ScreensRun.Name, folder, "--content", content]);

        Assert.True(code == ExitCodes.Ok, $"exit {code}: {error} {output}");
        foreach (var (width, height) in ScreensRun.Sizes)
        {
            foreach (var screen in s_screens)
            {
                string file = Path.Combine(folder, $"{screen}-{width}x{height}.png");
                Assert.Contains(file, output, StringComparison.Ordinal);
                byte[] png = File.ReadAllBytes(file);
                Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
                // A PNG holds its width at byte 16 and its height at byte 20, both big-endian: 8
                // bytes of signature, then 4 of chunk length and 4 of chunk type come first.
                Assert.Equal((width, height), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
            }
        }
        // Rules out extra files, which the loops would not notice: with 12 screens and two sizes
        // there must be exactly 24.
        Assert.Equal(s_screens.Length * ScreensRun.Sizes.Count, Directory.GetFiles(folder).Length);
    }

    [LinuxFact]
    public void Without_a_display_the_screens_command_says_so_and_writes_nothing()
    {
        string folder = _temp.Sub("screens");

        var run = ProgramRun.Start([ScreensRun.Name, folder], new Dictionary<string, string> { ["HOME"] = _temp.Path });

        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        Assert.Contains("xvfb-run -a", run.Error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder));
    }
}
