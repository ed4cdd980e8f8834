/*
 * Checks the money counter, the level label and the level timer by the text they show. A test
 * makes a UiWorld, changes the game through ui.World and reads the label after some steps.
 * SetCoins writes the balance straight into the player data and, by default, invokes
 * OnPlayerDataChange, which sets the counter moving; Shown turns the counter's text back into a
 * number.
 */
using System.Globalization;
using Kivo.Core;

namespace Kivo.Tests.UI;

public class HudTests
{
    private const double Frame = UiWorld.Frame;

    private static void SetCoins(UiWorld ui, double coins, bool announce = true)
    {
        ui.World.Game.PlayerData.CurrencyData[ExchangeType.Coin] = coins;
        if (announce)
        {
            EventManager.OnPlayerDataChange.Invoke();
        }
    }

    /// <summary>
    /// Works for plain numbers only: a shortened label such as 1.50K makes double.Parse throw, so
    /// the counting test goes no higher than 800.
    /// </summary>
    private static double Shown(UiWorld ui) => double.Parse(ui.S.Coins.BalanceTextMesh!.text, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(1500, "1.50K")]
    [InlineData(250, "250")]
    public void The_money_counter_starts_on_the_balance_and_shows_itself(double coins, string label)
    {
        using var ui = UiWorld.Create(loadUi: false);
        // The balance is in place before the menu scene loads, so the counter must start on it
        // after one step and not count up from 0.
        SetCoins(ui, coins, announce: false);
        ui.World.LoadNow("KivoUI");
        ui.Step();
        Assert.Equal(label, ui.S.Coins.BalanceTextMesh!.text);
        Assert.Equal(1f, UiWorld.Alpha(ui.S.Coins));
    }

    [Fact]
    public void A_change_during_a_count_carries_on_from_the_shown_value_and_ends_a_quarter_second_later()
    {
        using var ui = UiWorld.Create();
        Assert.Equal("0", ui.S.Coins.BalanceTextMesh!.text);
        SetCoins(ui, 800);
        ui.RunFor(0.1);
        double shownAtChange = Shown(ui);
        // 0.1 of 0.25 seconds on the way from 0 to 800 gives about 320.
        Assert.InRange(shownAtChange, 200, 400);

        double changedAt = ui.Now;
        SetCoins(ui, 100);
        var seen = new List<(double Time, double Value)>();
        while (ui.Now - changedAt < 0.5)
        {
            ui.Step();
            seen.Add((ui.Now - changedAt, Shown(ui)));
        }

        // No jump: the first step moves one frame's share of the way from the shown value.
        Assert.InRange(shownAtChange - seen[0].Value, 0, (shownAtChange - 100) / 0.25 * 2 * Frame);
        // The count runs from about 320 down to 100, so no sample may exceed the one before it. A
        // count that began again from 0 would rise and fail.
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].Value <= seen[i - 1].Value, $"counted back up at {seen[i].Time:F3} s");
        }
        Assert.DoesNotContain(seen, s => s.Value > shownAtChange);
        // First throws if exactly 100 is never shown, so a count that stops short fails here.
        double end = seen.First(s => s.Value == 100).Time;
        Assert.InRange(end, 0.25 - Frame, 0.25 + 2 * Frame);
        Assert.Equal("100", ui.S.Coins.BalanceTextMesh.text);
    }

    [Fact]
    public void The_money_counter_shows_again_when_a_level_starts()
    {
        using var ui = UiWorld.Create();
        // The counter is already visible after loading, so without this the check below would pass
        // even if the level start did nothing.
        ui.S.Coins.HidePanel();
        ui.PlayLevel();
        Assert.Equal(1f, UiWorld.Alpha(ui.S.Coins));
    }

    [Fact]
    public void The_level_label_reads_the_stored_number_and_each_won_stage_adds_one_besides_the_next_button()
    {
        using var ui = UiWorld.Create(withLevelText: true);
        ui.PlayLevel();
        Assert.Equal("Lv.1", ui.S.LevelText.LevelDisplayText.text);
        ui.World.Game.CompeleteStage(true);
        Assert.Equal(2, ui.Runtime.Preferences.GetInt("FakeLevel", 1));

        // With the label beside the success panel, one won level counts twice.
        Assert.True(ui.RunUntil(() => UiWorld.Interactable(ui.S.Success), 1));
        // The win has already stored 2, and this button adds one more, which gives Lv.3.
        ui.S.Success.NextButton();
        ui.WaitForLoad();
        Assert.Equal("Lv.3", ui.S.LevelText.LevelDisplayText.text);
    }

    [Fact]
    public void The_level_timer_counts_game_seconds_per_level_and_starts_from_zero_each_time()
    {
        using var ui = UiWorld.Create();
        var label = ui.S.Timer.GetComponent<BurstDrop.Engine.UI.Text>()!;
        ui.PlayLevel();
        Assert.Equal("Play Time: 0", label.text);
        ui.World.Game.CompeleteStage(false);
        ui.S.Fail.RetryButton();
        Assert.StartsWith("LevelFinished: ", label.text);

        ui.WaitForLoad();
        Assert.Equal("Not Started", label.text);
        ui.World.Levels.StartLevel();
        Assert.Equal("Play Time: 0", label.text);
        ui.RunFor(30);
        Assert.Equal("Play Time: 30", label.text);
        // 30 + 29.6 = 59.6 seconds, which the finished label must show as 60; cutting off the
        // fraction would give 59.
        ui.RunFor(29.6);
        ui.World.Levels.FinishLevel();
        Assert.Equal("LevelFinished: 60", label.text);
    }
}
