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
        world.Runtime.Application.NotifyPause(true);
        Assert.Equal("""{"CurrencyData":{"Coin":12}}""", File.ReadAllText(world.SaveFile));
    }

    [Fact]
    public void The_record_is_written_on_pause_not_on_resume_and_on_quit()
    {
        using var world = KivoWorld.Create();
        var coins = world.Game.PlayerData.CurrencyData;
        coins[ExchangeType.Coin] = 5;
        Assert.False(File.Exists(world.SaveFile));
        world.Runtime.Application.NotifyPause(true);
        Assert.Equal("""{"CurrencyData":{"Coin":5.0}}""", File.ReadAllText(world.SaveFile));

        coins[ExchangeType.Coin] = 6;
        world.Runtime.Application.NotifyPause(false);
        Assert.Contains("5.0", File.ReadAllText(world.SaveFile), StringComparison.Ordinal);

        world.Host.Dispose(); // shutdown sends the quit notice
        Assert.Equal("""{"CurrencyData":{"Coin":6.0}}""", File.ReadAllText(world.SaveFile));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("""{"CurrencyData":null}""")]
    public void A_save_file_without_a_record_gives_a_fresh_one(string text)
    {
        using var world = KivoWorld.Create();
        File.WriteAllText(world.SaveFile, text);
        var record = world.Game.PlayerData;
        Assert.Equal(0, record.CurrencyData[ExchangeType.Coin]);
        Assert.Same(record, world.Game.PlayerData);
    }
}
