/*
 * Checks when the player record is read from and written to its JSON file. The record is loaded on
 * first access to PlayerData and kept; after that it is written on pause, on quit and at the end
 * of a frame that changed it. Tests edit the currency map in place and compare the file's exact
 * text.
 */
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Save;

public class PlayerDataTests
{
    [Fact]
    public void Pausing_before_the_record_was_read_leaves_the_file_untouched()
    {
        using var world = KivoWorld.Create();
        File.WriteAllText(world.SaveFile, """{"CurrencyData":{"Coin":12}}""");
        // PlayerData has not been touched, so there is no record in memory; writing one here would
        // replace the stored 12 coins.
        world.Runtime.Application.NotifyPause(true);
        Assert.Equal("""{"CurrencyData":{"Coin":12}}""", File.ReadAllText(world.SaveFile));
    }

    [Fact]
    public void The_record_is_written_on_pause_and_on_quit()
    {
        using var world = KivoWorld.Create();
        // This access loads the record. The map is then changed in place, so saving has to notice
        // edits made without any setter call.
        var coins = world.Game.PlayerData.CurrencyData;
        coins[ExchangeType.Coin] = 5;
        Assert.False(File.Exists(world.SaveFile));
        world.Runtime.Application.NotifyPause(true);
        Assert.Equal("""{"CurrencyData":{"Coin":5.0}}""", File.ReadAllText(world.SaveFile));

        coins[ExchangeType.Coin] = 6;
        world.Host.Dispose(); // shutdown sends the quit notice
        Assert.Equal("""{"CurrencyData":{"Coin":6.0}}""", File.ReadAllText(world.SaveFile));
    }

    [Fact]
    public void The_record_is_written_at_the_end_of_every_frame_that_changed_it_and_only_then()
    {
        using var world = KivoWorld.Create();
        var coins = world.Game.PlayerData.CurrencyData;
        world.Host.Step();
        Assert.False(File.Exists(world.SaveFile), "a frame that changed nothing wrote the record");

        coins[ExchangeType.Coin] = 7;
        world.Host.Step();
        Assert.Equal("""{"CurrencyData":{"Coin":7.0}}""", File.ReadAllText(world.SaveFile));
        var written = File.GetLastWriteTimeUtc(world.SaveFile);
        // Moving the file time back a day exposes any rewrite, even one with the same text or
        // within the clock's resolution.
        File.SetLastWriteTimeUtc(world.SaveFile, written.AddDays(-1));
        world.Host.Step();
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(world.SaveFile));

        coins[ExchangeType.Coin] = 8;
        world.Host.Step();
        Assert.Equal("""{"CurrencyData":{"Coin":8.0}}""", File.ReadAllText(world.SaveFile));
    }

    /// <summary>
    /// Both texts are valid JSON that yields null, once for the whole record and once for its map;
    /// either way Coin must read as 0.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("""{"CurrencyData":null}""")]
    public void A_save_file_without_a_record_gives_a_fresh_one(string text)
    {
        using var world = KivoWorld.Create();
        File.WriteAllText(world.SaveFile, text);
        var record = world.Game.PlayerData;
        Assert.Equal(0, record.CurrencyData[ExchangeType.Coin]);
        // The replacement is kept, since a new record on each access would lose coins added to the
        // earlier one.
        Assert.Same(record, world.Game.PlayerData);
    }
}
