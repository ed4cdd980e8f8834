/*
 * Plays small menu behaviours on the shipped content in a headless game: closing windows with
 * Escape, the vibration switch, a refused purchase, and the quest and success texts. Each test
 * starts a game on its own data folder and passes it to MenuUp, which waits for the menu and
 * returns the bot that clicks and the probe that reads the screen. Where winning a level or
 * filling a quest would take real play, the test sets the data or raises the event directly.
 */
using System.Globalization;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.Tests.Content;
using BurstDrop.Game.Tests.Support;
using Kivo;
using Kivo.Core;

namespace BurstDrop.Game.Tests.Menus;

/// <summary>The small habits of the shipped menu a desktop player expects, played through the real content.</summary>
public sealed class MenuHabitsTests : IDisposable
{
    private const string SettingsButton = "KivoUI/Canvas/MainMenu/HomePage/SettingsButton";
    private const string Settings = "KivoUI/Canvas/Settings";
    private const string Haptics = "KivoUI/Canvas/Settings/Card/Haptics";
    private const string Toast = "KivoUI/Canvas/Toast";

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(SettingsButton, Settings)]
    [InlineData(MenuPaths.OpenQuests, MenuPaths.Quests)]
    public void Escape_closes_the_settings_and_the_quest_window(string opener, string modal)
    {
        using var game = Start(_temp.Sub("data"));
        var (bot, probe) = MenuUp(game);
        // The button that opens the quest window is on the quests page, so its tab has to be
        // clicked first; the settings button is on the home page, which is already up.
        if (opener == MenuPaths.OpenQuests)
        {
            Assert.True(bot.ClickWhenReady(MenuPaths.TabQuests));
        }
        Assert.True(bot.ClickWhenReady(opener));
        Assert.True(bot.WaitUntil(() => probe.Shown(modal), 2), "the window did not open");
        bot.Wait(0.5);

        // The key is queued for the coming frame, and the wait that follows runs the frames that
        // consume it.
        game.Input.PressKeyAt(game.Input.NextFrame, Key.Escape);
        Assert.True(bot.WaitUntil(() => probe.Hidden(modal), 2), "Escape did not close the window");

        // Escape with nothing open changes nothing.
        game.Input.PressKeyAt(game.Input.NextFrame, Key.Escape);
        // There is no change to wait for here, so a fixed half second gives a wrong reaction time
        // to show.
        bot.Wait(0.5);
        Assert.True(probe.Hidden(modal));
        Assert.True(probe.Shown(MenuPaths.MainMenu));
    }

    [Fact]
    public void The_vibration_row_takes_clicks_on_its_caption_and_state_and_shows_its_state_after_a_restart()
    {
        string data = _temp.Sub("data");
        // The inner scope disposes the first game before the second starts on the same folder,
        // which is what makes this a restart.
        using (var game = Start(data))
        {
            var (bot, probe) = MenuUp(game);
            Assert.True(bot.ClickWhenReady(SettingsButton));
            Assert.True(bot.WaitUntil(() => probe.Shown(Settings), 2));
            Assert.Equal("ON", probe.Text(Haptics + "/State"));

            Assert.True(bot.ClickWhenReady(Haptics + "/Caption"), "the caption takes no click");
            Assert.Equal("OFF", probe.Text(Haptics + "/State"));
            // The stored value runs against the label: 1 goes with OFF.
            Assert.Equal(1, probe.Pref("HapticState"));
            Assert.True(bot.ClickWhenReady(Haptics + "/State"), "the ON/OFF text takes no click");
            Assert.Equal("ON", probe.Text(Haptics + "/State"));
            // This third click is needed as well as tested: ON, OFF, ON, OFF ends away from the
            // starting state, so the second run cannot pass merely by showing the default.
            Assert.True(bot.ClickWhenReady(Haptics + "/Switch"), "the switch takes no click");
            Assert.Equal("OFF", probe.Text(Haptics + "/State"));
        }
        using (var game = Start(data))
        {
            var (_, probe) = MenuUp(game);
            Assert.Equal("OFF", probe.Text(Haptics + "/State"));
            // The sound row still reads ON, so the stored OFF belongs to the vibration row alone.
            Assert.Equal("ON", probe.Text("KivoUI/Canvas/Settings/Card/Sound/State"));
        }
    }

    [Fact]
    public void A_refused_purchase_flashes_the_price_red_and_shows_a_short_notice()
    {
        using var game = Start(_temp.Sub("data"));
        var (bot, probe) = MenuUp(game);
        Assert.True(bot.ClickWhenReady(MenuPaths.TabShop));
        bot.Wait(0.5);
        var price = UiPath.FindComponent<Text>(game.Runtime, MenuPaths.SkinCard(1) + "/PriceArea/Text")!;
        // The resting colour is taken before the click, because both the flash and the return to
        // normal are judged against it.
        var own = price.color;
        Assert.True(probe.Hidden(Toast));

        Assert.True(bot.ClickWhenReady(MenuPaths.SkinCard(1)));
        // Stopping at nine tenths of the flash time looks at the price while it should still be
        // red.
        bot.Wait(RefusedPurchase.FLASH_SECONDS * 0.9);
        Assert.True(probe.Shown(Toast), "the notice did not show");
        Assert.Equal(RefusedPurchase.MESSAGE, probe.Text(Toast + "/Label"));
        Assert.True(Redder(price.color, own), $"the price did not turn red: {price.color}");
        // The price itself stays, only its colour flashes.
        var skin = ShippedContent.All<Skin>(ShippedContent.Scene("KivoUI")).Single(s => ShippedContent.Field<int>(s, "_skinID") == 1);
        Assert.Equal(ShippedContent.Field<int>(skin, "_skinPrice").ToString(CultureInfo.InvariantCulture), price.text);
        Assert.Equal(0, probe.Coins);

        bot.Wait(2);
        Assert.True(probe.Hidden(Toast), "the notice stayed");
        Assert.Equal(own, price.color);
        // Being invisible is not enough: a notice that still blocked raycasts would swallow clicks
        // meant for the menu under it.
        Assert.False(CanvasGroup.Effective(UiPath.Get(game.Runtime, Toast)).BlocksRaycasts);
    }

    [Fact]
    public void The_quests_page_says_how_many_rewards_wait_and_the_success_card_counts_the_balls_brought_home()
    {
        using var game = Start(_temp.Sub("data"));
        var (bot, probe) = MenuUp(game);
        Assert.True(bot.ClickWhenReady(MenuPaths.TabQuests));
        bot.Step();
        const string ready = "KivoUI/Canvas/MainMenu/QuestsPage/Ready";
        Assert.Equal("5 quests under way, none ready yet", probe.Text(ready));
        var rope = QuestController.Instance!.questDataRope;
        // Filling the quest by hand stands for playing it. No frame is run before the next check,
        // so the text has to follow the amount at once.
        rope.CurrentAmount = rope.RequiredAmount;
        Assert.Equal("1 of 5 quests is ready to claim!", probe.Text(ready));
        Assert.True(bot.ClickWhenReady(MenuPaths.OpenQuests));
        Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.Quests), 2));
        Assert.True(bot.ClickWhenReady(MenuPaths.QuestClaim(0)));
        // After the claim the count is back to five with none ready, so a claimed quest does not
        // lower the number under way.
        Assert.Equal("5 quests under way, none ready yet", probe.Text(ready));

        // A level won with 7 balls in the end zone (one coin each); the reward paid on NEXT is no ball.
        LevelManager.Instance!.OnLevelStart.Invoke();
        for (int i = 0; i < 7; i++)
        {
            // Seven separate payments of one coin stand for seven balls, which is the count the
            // card must show.
            CustomMoneyController.Instance!.AddMoney(1);
        }
        GameManager.Instance!.OnStageSuccess.Invoke();
        const string balls = "KivoUI/Canvas/Success/Card/BallsHome";
        Assert.Equal("7 balls brought home", probe.Text(balls));
        Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.Success), 2));
        Assert.True(bot.ClickWhenReady(MenuPaths.Next));
        bot.Wait(0.5);
        // Read again after NEXT, because a counter still listening to money would have added the
        // reward to the seven.
        Assert.Equal("7 balls brought home", probe.Text(balls));
    }

    /// <summary>
    /// Red has to lead green by more than 40, so red 230 with green 60 passes (230 &gt; 100). The
    /// second test keeps a price that was already red from counting as a flash.
    /// </summary>
    private static bool Redder(Color now, Color own) => now.R > now.G + 40 && now != own;

    /// <summary>
    /// Waits up to ten seconds for the main menu to show with both the loading and start-up screens
    /// gone, since a click sent earlier could meet one of those instead.
    /// </summary>
    private static (PlayBot Bot, GameProbe Probe) MenuUp(HeadlessGame game)
    {
        var bot = new PlayBot(game);
        var probe = new GameProbe(game.Runtime);
        Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu) && probe.Hidden(MenuPaths.Loading) && probe.Hidden(MenuPaths.StartUp), 10), "the menu did not come up");
        return (bot, probe);
    }

    /// <summary>
    /// The caller picks the folder, so passing the same one twice continues the same saved state;
    /// the fixed seed keeps runs alike.
    /// </summary>
    private static HeadlessGame Start(string data) =>
        HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = data, Seed = 1 });
}
