/*
 * Checks crediting and spending through ExchangeManager against the player's record. The manager
 * holds no balance of its own: it works on the CurrencyData map of PlayerData, so a change on
 * either side shows on the other. The saved file is read on first use, which lets a test write it
 * after the world exists.
 */
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Save;

public class ExchangeManagerTests
{
    /// <summary>
    /// Spending down to exactly 0 is allowed (30 - 30), while 20 - 30 is refused and leaves 20.
    /// </summary>
    [Theory]
    [InlineData(100, -30, true, 70)]
    [InlineData(20, -30, false, 20)]   // refused: the coins stay as they were
    [InlineData(30, -30, true, 0)]
    [InlineData(10, 50, true, 60)]     // first use of the manager reads the saved amount
    public void DoExchange_credits_and_spends_and_refuses_an_overdraft(int saved, int diff, bool accepted, double after)
    {
        using var world = KivoWorld.Create();
        File.WriteAllText(world.SaveFile, "{\"CurrencyData\":{\"Coin\":" + saved + "}}");
        int exchanges = 0;
        void Count() => exchanges++;
        ExchangeManager.OnExchange.AddListener(Count);
        try
        {
            Assert.Equal(accepted, ExchangeManager.Instance!.DoExchange(ExchangeType.Coin, diff));
        }
        finally
        {
            ExchangeManager.OnExchange.RemoveListener(Count);
        }
        // The event is raised once for a refusal too, so a listener cannot take it as proof that
        // the balance changed.
        Assert.Equal(1, exchanges);
        Assert.Equal(after, world.Game.PlayerData.CurrencyData[ExchangeType.Coin]);
        Assert.Equal(after, ExchangeManager.Instance!.GetData(ExchangeType.Coin));
    }

    [Fact]
    public void A_refused_spend_of_an_absent_currency_adds_no_entry()
    {
        using var world = KivoWorld.Create();
        Assert.False(ExchangeManager.Instance!.DoExchange(ExchangeType.Invalid, -1));
        Assert.Equal(0, ExchangeManager.Instance.GetData(ExchangeType.Invalid));
        // Reading the missing currency gives 0 and must not create an entry either, or it would
        // end up in the save file.
        Assert.False(world.Game.PlayerData.CurrencyData.ContainsKey(ExchangeType.Invalid));
    }

    [Fact]
    public void The_manager_and_the_record_share_one_map()
    {
        using var world = KivoWorld.Create();
        var exchange = ExchangeManager.Instance!;
        Assert.Equal(0, exchange.GetData(ExchangeType.Coin));
        world.Game.PlayerData.CurrencyData[ExchangeType.Coin] = 42;
        Assert.Equal(42, exchange.GetData(ExchangeType.Coin));
        // The manager adds to the value set directly in the record: 42 + 8 = 50.
        exchange.DoExchange(ExchangeType.Coin, 8);
        Assert.Equal(50, world.Game.PlayerData.CurrencyData[ExchangeType.Coin]);
    }
}
