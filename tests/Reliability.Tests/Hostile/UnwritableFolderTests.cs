/*
 * Runs the game on a data folder that cannot be created and checks that play goes on in memory
 * while the log stays short. Money and a preference are changed, so that pausing and quitting both
 * have something to save. The log is read only after the game is disposed, which brings in the
 * lines of the last save.
 */
using BurstDrop.Game.Boot;
using BurstDrop.Reliability.Tests.Support;
using Kivo;
using Kivo.Core;

namespace BurstDrop.Reliability.Tests.Hostile;

public sealed class UnwritableFolderTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Earning_pausing_and_quitting_without_a_writable_folder_logs_short_lines_and_no_call_trace()
    {
        // A file where the folder should be: nobody, root included, can write below it.
        File.WriteAllText(_temp.File("blocked"), "x");
        string data = Path.Combine(_temp.File("blocked"), "burst-drop");

        var game = GameBoot.Start(data);
        CustomMoneyController.Instance!.AddMoney(5);
        game.Runtime.Preferences.SetInt("FakeLevel", 2);
        // Three pauses give the failing saves several chances to repeat themselves; the
        // single-line checks below demand one report for all of them and the quit together.
        for (int i = 0; i < 3; i++)
        {
            game.Runtime.Application.NotifyPause(true);
            game.Runtime.Application.NotifyPause(false);
            game.Host.Step(1);
        }
        // The coins are still counted although none could be stored.
        Assert.Equal(5, GameManager.Instance!.PlayerData.CurrencyData[ExchangeType.Coin]);
        game.Dispose(); // the quit notice saves once more

        var lines = game.LogLines;
        Assert.DoesNotContain(lines, l => l.StartsWith("at ", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains(GameBootstrap.ReadOnlyNotice, StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("Can not write file: ", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("Preferences cannot be saved", StringComparison.Ordinal));
        Assert.All(game.ErrorLines, l => Assert.True(l.Length < 400, l));
    }
}
