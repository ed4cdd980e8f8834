/*
 * Puts edited, emptied or missing files next to their backups, boots a game on the folder and
 * compares the values loaded with the error lines logged. Most tests prepare the files first and
 * boot once. The lost-preference theory boots twice, since its backup has to come from real saves,
 * and the last test empties the coin file while the game is running. Coins are read through the
 * static GameManager.Instance, so a game must have been started before Coins is called.
 */
using System.Text;
using BurstDrop.Reliability.Tests.Support;
using Kivo;
using Kivo.Core;

namespace BurstDrop.Reliability.Tests.Storage;

/// <summary>
/// Files a player edited by hand, or that lost their content: a byte-order mark is read past, a
/// bad preference entry costs only itself, the preference file has a backup as the coin file
/// does, and a main file holding no record never wins over (or later replaces) a good backup.
/// </summary>
public sealed class HandEditTests : IDisposable
{
    private const string CoinFile = "Data_PlayerData.json";
    private const string PrefFile = "preferences.json";

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Files_saved_with_a_byte_order_mark_load_as_they_are()
    {
        // The three bytes of the UTF-8 byte-order mark, which some editors put at the start of a
        // file.
        byte[] mark = [0xEF, 0xBB, 0xBF];
        File.WriteAllBytes(_temp.File(CoinFile), [.. mark, .. Encoding.UTF8.GetBytes("""{"CurrencyData":{"Coin":12.5}}""")]);
        File.WriteAllBytes(_temp.File(PrefFile), [.. mark, .. Encoding.UTF8.GetBytes("""{"ints":{"FakeLevel":3},"strings":{"userName":"Ann"}}""")]);

        using var game = GameBoot.Start(_temp.Path);
        Assert.Equal(12.5, Coins());
        Assert.Equal(3, game.Runtime.Preferences.GetInt("FakeLevel"));
        Assert.Equal("Ann", game.Runtime.Preferences.GetString("userName"));
        Assert.Empty(game.ErrorLines);
        Assert.Empty(Directory.GetFiles(_temp.Path, "*.damaged-*"));
    }

    /// <summary>
    /// Each entry is pasted into the file as raw JSON. 9.0 is refused although its value is whole,
    /// and 2147483648 is one more than int.MaxValue.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "a fraction", """ "FakeLevel": 9.0 """ },
        { "past the int range", """ "FakeLevel": 2147483648 """ },
        { "text for a number", """ "FakeLevel": "nine" """ },
        { "a list for a number", """ "FakeLevel": [9] """ },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_preference_entry_is_skipped_with_one_line_and_the_rest_is_kept(string what, string entry)
    {
        // The bad entry sits between two good ones, as in "LastLevel":4, "FakeLevel": 9.0
        // ,"skinData2":1, so the checks show that reading goes on after it and does not just stop
        // there.
        File.WriteAllText(_temp.File(PrefFile), """{"ints":{"LastLevel":4,""" + entry + ""","skinData2":1},"strings":{"userName":"Ann"}}""");

        using var game = GameBoot.Start(_temp.Path);
        var prefs = game.Runtime.Preferences;
        Assert.False(prefs.HasKey("FakeLevel"), what);
        Assert.Equal(4, prefs.GetInt("LastLevel"));
        Assert.Equal(1, prefs.GetInt("skinData2"));
        Assert.Equal("Ann", prefs.GetString("userName"));
        var line = Assert.Single(game.ErrorLines);
        Assert.Contains("FakeLevel", line, StringComparison.Ordinal);
        Assert.Contains(_temp.File(PrefFile), line, StringComparison.Ordinal);
        // The file as a whole is still readable, so it is not treated as damaged and no copy is
        // set aside.
        Assert.Empty(Directory.GetFiles(_temp.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_key_that_is_not_text_is_skipped_and_the_rest_is_kept()
    {
        // 0xF3 opens a four-byte UTF-8 sequence, but a quote follows, so the key is not valid
        // text. The file is built from bytes because encoding a string would not produce this
        // sequence.
        File.WriteAllBytes(_temp.File(PrefFile), [.. Encoding.UTF8.GetBytes("{\"ints\":{\"LastLevel\":4,\""), 0xF3, .. Encoding.UTF8.GetBytes("\":1}}")]);
        using var game = GameBoot.Start(_temp.Path);
        Assert.Equal(4, game.Runtime.Preferences.GetInt("LastLevel"));
        Assert.Single(game.ErrorLines);
    }

    public static TheoryData<string> LostPreferenceFiles => new() { "missing", "empty", "null", "cut short" };

    [Theory]
    [MemberData(nameof(LostPreferenceFiles))]
    public void A_lost_preference_file_is_replaced_by_its_backup(string what)
    {
        // Two saves: the first becomes the backup of the second.
        using (var game = GameBoot.Start(_temp.Path))
        {
            game.Runtime.Preferences.SetInt("FakeLevel", 7);
            // Each change gets its own step, so there are two writes and not one that holds both
            // values.
            game.Host.Step();
            game.Runtime.Preferences.SetInt("LastLevel", 6);
            game.Host.Step();
        }
        // Checks the starting point: without a backup holding 7, the rest of the test would prove
        // nothing.
        Assert.Contains("\"FakeLevel\": 7", File.ReadAllText(_temp.File(PrefFile + ".bak")), StringComparison.Ordinal);
        string main = _temp.File(PrefFile);
        switch (what)
        {
            case "missing": File.Delete(main); break;
            case "empty": File.WriteAllText(main, ""); break;
            case "null": File.WriteAllText(main, "null"); break;
            default: File.WriteAllText(main, """{"ints":{"FakeLe"""); break;
        }

        using var again = GameBoot.Start(_temp.Path);
        // Only FakeLevel is checked, because LastLevel was set after the save that became the
        // backup.
        Assert.Equal(7, again.Runtime.Preferences.GetInt("FakeLevel"));
        // A missing file is no damage and logs nothing, while the other cases log one line each.
        // Assert.True is used so that a failure prints the lines.
        Assert.True(again.ErrorLines.Length == (what == "missing" ? 0 : 1), string.Join("\n", again.ErrorLines));
    }

    [Fact]
    public void A_null_coin_file_never_wins_over_a_good_backup_nor_replaces_it()
    {
        File.WriteAllText(_temp.File(CoinFile + ".bak"), """{"CurrencyData":{"Coin":500.0}}""");
        File.WriteAllText(_temp.File(CoinFile), "null");

        using var game = GameBoot.Start(_temp.Path);
        Assert.Equal(500, Coins());
        var line = Assert.Single(game.ErrorLines);
        Assert.Contains("null", line, StringComparison.Ordinal);

        // The next saves leave the good backup alone until a real record is in place to become the backup.
        game.Runtime.Application.NotifyPause(true);
        // A save normally turns the previous main file into the backup; here that would have put
        // "null" over the 500 coins.
        Assert.Equal("""{"CurrencyData":{"Coin":500.0}}""", File.ReadAllText(_temp.File(CoinFile + ".bak")));
        Assert.Equal("""{"CurrencyData":{"Coin":500.0}}""", File.ReadAllText(_temp.File(CoinFile)));
    }

    [Fact]
    public void An_empty_coin_file_never_replaces_a_good_backup_on_the_next_save()
    {
        using var game = GameBoot.Start(_temp.Path);
        CustomMoneyController.Instance!.AddMoney(40);
        game.Host.Step();
        // Emptied behind the running game's back: the save that follows keeps the backup it has.
        File.WriteAllText(_temp.File(CoinFile + ".bak"), """{"CurrencyData":{"Coin":30.0}}""");
        File.WriteAllText(_temp.File(CoinFile), "");
        // The running game still has 40 coins in memory, so this makes 41. With 30 in the backup,
        // the three possible sources can be told apart.
        CustomMoneyController.Instance!.AddMoney(1);
        game.Host.Step();
        Assert.Equal("""{"CurrencyData":{"Coin":30.0}}""", File.ReadAllText(_temp.File(CoinFile + ".bak")));
        Assert.Equal("""{"CurrencyData":{"Coin":41.0}}""", File.ReadAllText(_temp.File(CoinFile)));
    }

    private static double Coins() => GameManager.Instance!.PlayerData.CurrencyData[ExchangeType.Coin];
}
