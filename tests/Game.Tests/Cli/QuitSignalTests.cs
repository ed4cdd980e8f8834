/*
 * Checks that a terminate signal ends a headless play in an orderly way and saves the coins. The
 * real program is started on a long script, and its first output line tells the test that play is
 * under way. The signal is then sent with the kill command, and exit code, message and save file
 * are checked after the process has ended.
 */
using System.Diagnostics;
using BurstDrop.Game.Cli;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Cli;

public sealed class QuitSignalTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [GameProcessFact(LinuxOnly = true)]
    public void A_terminate_signal_ends_the_play_through_the_quit_notice_so_the_coins_are_saved()
    {
        string data = _temp.Sub("data");
        Directory.CreateDirectory(data);
        string save = Path.Combine(data, "Data_PlayerData.json");
        // The coin record is read by the first dump and written only by a pause or quit notice.
        string script = _temp.File("long.txt", "wait 1\ndump\nwait 600\n");
        using var game = Process.Start(GameProcess.StartInfo(["--headless", "--script", script, "--data-dir", data, "--content", Fixture.Content]))!;
        // Reads the error stream in the background, so the game cannot stall on a full pipe while
        // the test waits for its output.
        var error = game.StandardError.ReadToEndAsync();
        try
        {
            // Blocks until the first dump arrives, so the signal hits a game inside its long wait
            // and not one still starting.
            string? first = game.StandardOutput.ReadLine();
            Assert.NotNull(first);
            Assert.StartsWith("{\"time\":1", first, StringComparison.Ordinal);
            // With no save before the signal, the file read at the end must come from the quit.
            Assert.False(File.Exists(save));

            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }
            Assert.True(game.WaitForExit(30_000), "the game should stop soon after the signal");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        Assert.Equal(ExitCodes.Ok, game.ExitCode);
        Assert.Contains("stopped by a signal", error.Result, StringComparison.Ordinal);
        Assert.Equal("""{"CurrencyData":{"Coin":0.0}}""", File.ReadAllText(save));
    }
}
