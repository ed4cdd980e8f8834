/*
 * Drives the skin shop through its buttons and checks coins, card faces, previews, stored
 * ownership and events together. Open builds a small menu of three cards, six preview entities and
 * one moving entity inside a MetaWorld, and hands back both the world and the parts. A first click
 * on a priced card buys it and a second click selects it, so most tests are sequences of clicks.
 * The selected id lives in SkinController, which the cards and previews follow.
 */
using System.Numerics;
using BurstDrop.Engine;
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Meta;

public class SkinShopTests
{
    private const int Price = 1500;

    /// <summary>
    /// Collects the parts made inside the menu callback so that tests can reach them; Cards is
    /// keyed by skin id, not by position.
    /// </summary>
    private sealed class Shop
    {
        public readonly Dictionary<int, CardKit> Cards = [];
        public readonly List<Entity> Previews = [];
        public Entity? Mover;
    }

    /// <summary>
    /// The caller owns the returned world and has to dispose it. Coins are set after creation, so
    /// they replace whatever amount the folder held.
    /// </summary>
    private static (MetaWorld World, Shop Shop) Open(double coins = 0, string? folder = null)
    {
        var shop = new Shop();
        var world = MetaWorld.Create(folder, menu: s =>
        {
            var root = s.CreateEntity("Shop");
            // Ids 0, 1 and 3 leave a gap on purpose for lookups: a card's position in the shop
            // differs from its skin id once id 2 is skipped.
            foreach (var (id, price, free) in new[] { (0, 0, true), (1, Price, false), (3, 300, false) })
            {
                shop.Cards[id] = CardKit.Build<Skin>(root, "Skin" + id, free, c => c.Set("_skinID", id).Set("_skinPrice", price));
            }
            var preview = CardKit.Child(root, "Preview");
            // Previews are matched to skins by index, so the list must reach at least index 3 for
            // the last card.
            for (int i = 0; i < 6; i++)
            {
                shop.Previews.Add(CardKit.Child(preview, "Ball" + i));
            }
            preview.AddComponent<SkinPanel>().Set("_skinObjects", shop.Previews.ToList());
            shop.Mover = CardKit.Child(root, "Mover");
            shop.Mover.AddComponent<SkinEffect>().Set("_targetPositon", new Vector3(0f, 40f, 0f));
        });
        world.Coins = coins;
        return (world, shop);
    }

    [Fact]
    public void A_first_run_owns_the_free_skin_shows_it_selected_and_prices_the_others_in_full()
    {
        var (world, shop) = Open();
        using var _ = world;
        Assert.Equal("SELECTED", shop.Cards[0].Face);
        // Ownership of the free skin is written on the first run, unlike the selected id, which
        // stays unwritten until it changes.
        Assert.Equal(1, world.Prefs.Int("skinData0"));
        Assert.Equal("1500", shop.Cards[1].Face);
        Assert.Equal([true, false, false, false, false, false], shop.Previews.Select(p => p.ActiveSelf));
    }

    /// <summary>
    /// The price is 1500, so 1499.99 is refused without rounding up, and 2000.5 leaves 500.5.
    /// </summary>
    [Theory]
    [InlineData(1500, true)]
    [InlineData(1499, false)]
    [InlineData(1499.99, false)]
    [InlineData(2000.5, true)]
    public void A_purchase_needs_the_whole_price(double coins, bool bought)
    {
        var (world, shop) = Open(coins);
        using var _ = world;
        var card = shop.Cards[1];
        using var money = new EventCounter(EventManager.OnPlayerDataChange);

        MetaWorld.Click(card.Button);

        Assert.Equal(bought ? coins - Price : coins, world.Coins);
        Assert.Equal(bought ? "SELECT" : "1500", card.Face);
        Assert.Equal(bought ? 1 : 0, world.Prefs.Int("skinData1"));
        Assert.Equal(bought ? 1 : 0, money.Count);
        Assert.Equal(bought ? [3] : [], world.Sounds);
        // Quest 3 counts purchases, so a refused click must leave it at 0.
        Assert.Equal(bought ? 1 : 0, world.Quests[3].CurrentAmount);
        Assert.Equal(bought ? 0 : 1, world.Log.Count(l => l == "No Enough Money!"));
        // Buying does not select: skin 0 stays current in all four cases and the bought card
        // offers SELECT.
        Assert.Equal(0, SkinController.Instance!.CurrentSkinID);
    }

    [Fact]
    public void A_refused_purchase_shakes_the_card_and_puts_it_back()
    {
        var (world, shop) = Open(10);
        using var _ = world;
        var card = shop.Cards[1].Card.Transform;
        MetaWorld.Click(shop.Cards[1].Button);
        world.Step(3);
        Assert.NotEqual(0f, card.LocalPosition.X);
        // This second refusal arrives while the card is displaced. The card must still end at
        // zero, so the shake may not take the displaced place as its resting place.
        MetaWorld.Click(shop.Cards[1].Button);
        world.RunFor(1);
        Assert.Equal(Vector3.Zero, card.LocalPosition);
    }

    [Fact]
    public void The_second_click_selects_and_every_other_owned_card_offers_select()
    {
        string folder = KivoWorld.TempFolder();
        var (world, shop) = Open(2000, folder);
        using (world)
        {
            // Two purchases fit into 2000 coins: 2000 - 1500 - 300 leaves 200.
            MetaWorld.Click(shop.Cards[1].Button);
            MetaWorld.Click(shop.Cards[3].Button);
            // The counters start after the purchases, so they hear only the selecting click.
            using var money = new EventCounter(EventManager.OnPlayerDataChange);
            using var skins = new EventCounter(SkinController.OnChangeSkinID);

            MetaWorld.Click(shop.Cards[3].Button);

            Assert.Equal(1, skins.Count);
            Assert.Equal(0, money.Count);
            Assert.Equal(2, world.Quests[3].CurrentAmount);
            Assert.Equal(["SELECT", "SELECT", "SELECTED"], new[] { 0, 1, 3 }.Select(id => shop.Cards[id].Face));
            Assert.Equal([false, false, false, true, false, false], shop.Previews.Select(p => p.ActiveSelf));

            // A click on the card that is already selected must not announce again, so the count
            // stays at 1.
            MetaWorld.Click(shop.Cards[3].Button);
            Assert.Equal(1, skins.Count);
        }
        // Reopening with 0 coins shows that ownership and selection come from the folder and need
        // no new payment.
        var (again, reopened) = Open(0, folder);
        using var __ = again;
        Assert.Equal(3, SkinController.Instance!.CurrentSkinID);
        Assert.Equal("SELECTED", reopened.Cards[3].Face);
        Assert.Equal("SELECT", reopened.Cards[1].Face);
    }

    [Fact]
    public void The_preview_entity_swings_to_its_target_and_back_without_end()
    {
        var (world, shop) = Open();
        using var _ = world;
        var mover = shop.Mover!.Transform;
        // One second covers each direction: Y is 40 at 1 s, 20 at 1.5 s, 0 at 2 s and 40 again at
        // 3 s.
        world.RunFor(1);
        Assert.Equal(40f, mover.LocalPosition.Y, 3);
        world.RunFor(0.5);
        Assert.Equal(20f, mover.LocalPosition.Y, 3);
        world.RunFor(0.5);
        Assert.Equal(0f, mover.LocalPosition.Y, 3);
        world.RunFor(1);
        Assert.Equal(40f, mover.LocalPosition.Y, 3);
    }

    [Fact]
    public void Without_the_managers_a_card_ignores_its_button()
    {
        var shop = new Shop();
        // The card costs 10 and the player gets 100, so the click fails for lack of managers and
        // not for lack of coins.
        using var world = MetaWorld.Create(withManagers: false, menu: s =>
            shop.Cards[1] = CardKit.Build<Skin>(s.CreateEntity("Shop"), "Skin1", false, c => c.Set("_skinID", 1).Set("_skinPrice", 10)));
        world.Coins = 100;
        MetaWorld.Click(shop.Cards[1].Button);
        Assert.Equal(100, world.Coins);
        Assert.Equal("10", shop.Cards[1].Face);
    }

    [Fact]
    public void Closing_the_game_takes_every_card_off_the_shared_events()
    {
        // The event is static, so the test compares with a starting count instead of assuming
        // zero.
        int before = SkinController.OnChangeSkinID.ListenerCount;
        var (world, shop) = Open();
        // Four listeners fit the three cards and the one preview panel; adding a card to Open
        // changes this number.
        Assert.Equal(before + 4, SkinController.OnChangeSkinID.ListenerCount);
        world.Dispose();
        Assert.Equal(before, SkinController.OnChangeSkinID.ListenerCount);
        Assert.Equal(0, shop.Cards[1].Button.onClick.ListenerCount);
    }
}
