/*
 * Follows the success and fail panels from the end of a stage to the next scene, watching reward
 * text, coins, stored keys and loaded scenes. A test enters a level or challenge through UiWorld,
 * ends it with CompeleteStage, waits until the panel is interactive and then presses its button
 * twice. The double press shows that IsButtonInteracted lets one press through until a scene loads
 * again. Listeners on static events are removed by the tests that add them, since those events are
 * not tied to one world.
 */
using BurstDrop.Engine;
using Kivo.Core;
using Kivo.UI;

namespace Kivo.Tests.UI;

public class ResultPanelTests
{
    private static double Coins(UiWorld ui) => ui.World.Game.PlayerData.CurrencyData[ExchangeType.Coin];

    /// <summary>
    /// Completing with true means a win and with false a loss. The panel fades in over half a
    /// second, so the wait of up to one second ends with its button ready to press.
    /// </summary>
    private static void WinAndWaitForPanel(UiWorld ui)
    {
        ui.World.Game.CompeleteStage(true);
        Assert.True(ui.RunUntil(() => UiWorld.Interactable(ui.S.Success), 1));
    }

    /// <summary>
    /// The flag decides whether the money holder is created before or after the panels, and with
    /// that who hears the level load first. When the holder comes second its reward reaches the
    /// panel, which shows the 50 set in UiWorld.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void On_a_level_load_the_reward_area_shows_the_reward_only_when_the_money_holder_hears_the_load_after_the_panel(bool moneyFirst, bool areaShown)
    {
        using var ui = UiWorld.Create(moneyFirst: moneyFirst);
        ui.PlayLevel();
        Assert.Equal(areaShown, ui.S.RewardArea.ActiveSelf);
        if (areaShown)
        {
            Assert.Equal("+50", ui.S.RewardText.text);
        }
    }

    [Fact]
    public void Winning_fades_the_success_panel_in_and_shows_the_input_blocker()
    {
        using var ui = UiWorld.Create();
        ui.PlayLevel();
        Assert.Equal(0f, UiWorld.Alpha(ui.S.Success));
        ui.World.Game.CompeleteStage(true);
        // The blocker is fully visible in the same call, while the success panel still needs its
        // half second to fade in.
        Assert.Equal(1f, UiWorld.Alpha(ui.S.Block));
        Assert.Equal(0f, UiWorld.Alpha(ui.S.Fail));
        Assert.InRange(ui.SecondsUntil(() => UiWorld.Interactable(ui.S.Success)), 0.5 - 2 * UiWorld.Frame, 0.5 + 2 * UiWorld.Frame);
    }

    [Fact]
    public void Next_pressed_twice_loads_one_level_counts_the_displayed_level_once_and_pays_the_reward_once()
    {
        using var ui = UiWorld.Create();
        ui.PlayLevel();
        WinAndWaitForPanel(ui);
        Assert.False(ui.Runtime.Preferences.HasKey("FakeLevel"));
        // The balance is read after the win and before the press, so the 50 found later was paid
        // by the button and not by completing the stage.
        double before = Coins(ui);
        int finishes = 0, raises = 0, coinChanges = 0;
        ui.World.Levels.OnLevelFinish.AddListener(() => finishes++);
        ui.World.Levels.OnIncreaseFakeLevel.AddListener(() => raises++);
        // The delegate is kept in a variable because RemoveListener needs the same one that was
        // added.
        Action countCoins = () => coinChanges++;
        EventManager.OnPlayerDataChange.AddListener(countCoins);

        ui.S.Success.NextButton();
        ui.S.Success.NextButton();
        EventManager.OnPlayerDataChange.RemoveListener(countCoins);

        Assert.True(ui.S.Success.IsButtonInteracted);
        Assert.Equal((1, 1, 1), (finishes, raises, coinChanges));
        // The default of 1 is what an unset key would give, so 2 proves a single raise was stored;
        // a second one would give 3.
        Assert.Equal(2, ui.Runtime.Preferences.GetInt("FakeLevel", 1));
        Assert.Equal(before + 50, Coins(ui));
        Assert.Equal(1, ui.Runtime.Preferences.GetInt("LastLevel", 0));
        // The press leaves the panel fully visible at first, and it then fades out over half a
        // second while the next level loads.
        Assert.Equal(1f, UiWorld.Alpha(ui.S.Success));
        Assert.InRange(ui.SecondsUntil(() => UiWorld.Alpha(ui.S.Success) == 0f), 0.5 - 2 * UiWorld.Frame, 0.5 + 2 * UiWorld.Frame);

        ui.WaitForLoad();
        Assert.NotNull(ui.Runtime.Scenes.GetSceneByName("Level2"));
        Assert.Null(ui.Runtime.Scenes.GetSceneByName("Level1"));
        // The scene load clears the guard, which makes the panel's button usable for the next
        // stage.
        Assert.False(ui.S.Success.IsButtonInteracted);
        Assert.Equal(0f, UiWorld.Alpha(ui.S.Success));
        Assert.Equal(2, ui.Runtime.Preferences.GetInt("FakeLevel", 1));
    }

    [Theory]
    [InlineData(150f, "+150")]
    [InlineData(12.5f, "+12.5")]
    [InlineData(0f, "+0")]
    public void The_reward_area_shows_the_reward_current_at_the_last_raise(float reward, string shown)
    {
        using var ui = UiWorld.Create();
        ui.PlayLevel();
        // The 999 is published first and must be replaced by the second raise. The text follows
        // the value at the time of each raise, keeps fractions as in "+12.5", and the area stays
        // on even for zero.
        ui.World.Game.levelRewardAmount = 999;
        EventManager.OnUpdateRewardArea.Invoke();
        ui.World.Game.levelRewardAmount = reward;
        EventManager.OnUpdateRewardArea.Invoke();
        Assert.True(ui.S.RewardArea.ActiveSelf);
        Assert.Equal(shown, ui.S.RewardText.text);
    }

    [Fact]
    public void A_won_challenge_pays_at_once_marks_the_card_won_and_reopens_the_menu_half_a_second_later_without_loading()
    {
        using var ui = UiWorld.Create();
        ui.PlayChallenge(reward: 200);
        // The level reward published on the same load does not replace what the challenge pays.
        Assert.True(ui.S.RewardArea.ActiveSelf);
        Assert.Equal("+200", ui.S.RewardText.text);
        WinAndWaitForPanel(ui);
        Assert.Equal("+200", ui.S.RewardText.text);
        double before = Coins(ui);
        int menus = 0, completions = 0, raises = 0;
        double menuAt = 0;
        // The time is taken inside the listener, because the test only looks at the result after a
        // full second has run.
        Action countMenus = () => { menus++; menuAt = ui.Now; };
        Action countCompletions = () => completions++;
        EventManager.OnOpenMainMenuPanel.AddListener(countMenus);
        ChallengeLevelController.OnCompletedChallengeLevel.AddListener(countCompletions);
        ui.World.Levels.OnIncreaseFakeLevel.AddListener(() => raises++);
        try
        {
            double pressed = ui.Now;
            ui.S.Success.NextButton();
            ui.S.Success.NextButton();
            // The coins and the won mark are there right after the press, ahead of the half-second
            // wait for the menu. Two presses still pay 200 and not 400.
            Assert.Equal(before + 200, Coins(ui));
            Assert.Equal(1, ui.Runtime.Preferences.GetInt("challenge1", 0));
            Assert.True(ui.S.Loading.IsPanelShowing);

            ui.RunFor(1);
            Assert.Equal((1, 1, 0), (menus, completions, raises));
            // The menu may not open before half a second, apart from rounding in the clock, and
            // may come at most two frames after it, at about 0.533.
            Assert.InRange(menuAt - pressed, 0.5 - 1e-6, 0.5 + 2 * UiWorld.Frame);
            Assert.Null(ui.Runtime.Scenes.GetSceneByName("Challenge1"));
            Assert.False(ui.World.Controller.loadingInProgress);
            // A challenge leaves normal progress alone: the displayed level was never stored and
            // the last level still reads 0.
            Assert.False(ui.Runtime.Preferences.HasKey("FakeLevel"));
            Assert.Equal(0, ui.Runtime.Preferences.GetInt("LastLevel", 0));
            // The guard stays set until a scene loads again.
            Assert.True(ui.S.Success.IsButtonInteracted);
            Assert.True(ui.RunUntil(() => UiWorld.Alpha(ui.S.Loading) == 0f, 1));
            Assert.Equal(0f, UiWorld.Alpha(ui.S.Success));
        }
        finally
        {
            // This runs even when an assertion fails, so the counters do not stay on the static
            // events for later tests.
            ChallengeLevelController.OnCompletedChallengeLevel.RemoveListener(countCompletions);
            EventManager.OnOpenMainMenuPanel.RemoveListener(countMenus);
        }
    }

    [Theory]
    [InlineData(false, "Level1")]
    [InlineData(true, "Challenge1")]
    public void Retry_pressed_twice_reloads_the_same_level_or_challenge_once(bool challenge, string scene)
    {
        using var ui = UiWorld.Create();
        if (challenge)
        {
            ui.PlayChallenge();
        }
        else
        {
            ui.PlayLevel();
        }
        ui.World.Game.CompeleteStage(false);
        Assert.True(ui.RunUntil(() => UiWorld.Interactable(ui.S.Fail), 1));
        Assert.Equal(0f, UiWorld.Alpha(ui.S.Success));
        var loaded = new List<string>();
        // Scene changes are logged as text, "+" for a load and "-" for an unload. A single retry
        // of the level gives "-Level1" then "+Level1"; a second accepted press would add entries.
        ui.World.Controller.OnSceneInfo.AddListener((s, isLoaded) => loaded.Add((isLoaded ? "+" : "-") + s.Name));

        ui.S.Fail.RetryButton();
        ui.S.Fail.RetryButton();
        Assert.True(ui.S.Fail.IsButtonInteracted);
        ui.WaitForLoad();

        Assert.Equal(["-" + scene, "+" + scene], loaded);
        Assert.Equal(0, ui.Runtime.Preferences.GetInt("LastLevel", 0));
        Assert.False(ui.S.Fail.IsButtonInteracted);
        Assert.Equal(0f, UiWorld.Alpha(ui.S.Fail));
        Assert.False(ui.Runtime.Preferences.HasKey("challenge1"));
    }
}
