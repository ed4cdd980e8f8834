/*
 * Checks the buttons that open, close, punch, restart and show settings by invoking their clicks
 * in a UiWorld and stepping its clock. The popup tests link a button component to an entity
 * through "_panelObj", then follow that entity's scale and active state through a tween of about
 * 0.2 seconds. Sounds are read from the world's recording device, and fades are timed with
 * SecondsUntil. Most tests skip the menu scene and build what they need in the active scene; the
 * settings test loads it, because it needs the real settings panel.
 */
using System.Globalization;
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.UI;

namespace Kivo.Tests.UI;

public class PanelButtonTests
{
    /// <summary>
    /// The popup is given its active state and handed to the component before that component is
    /// attached, so the reference is there from activation on. The Button comes first on the same
    /// entity, and clicks are sent through it. The caller disposes the returned world.
    /// </summary>
    private static (UiWorld Ui, Button Button, Entity Popup) CreatePopupButton<T>(bool popupActive) where T : Component, new()
    {
        var ui = UiWorld.Create(loadUi: false);
        var scene = ui.Runtime.Scenes.ActiveScene!;
        var popup = scene.CreateEntity("Popup");
        popup.SetActive(popupActive);
        var entity = scene.CreateEntity("PopupButton");
        var button = entity.AddComponent<Button>();
        entity.AddComponent(new T().Set("_panelObj", popup));
        return (ui, button, popup);
    }

    [Fact]
    public void Open_activates_the_entity_and_grows_it_from_nothing_in_a_fifth_of_a_second_with_sound_two()
    {
        var (ui, button, popup) = CreatePopupButton<OpenPanelButton>(popupActive: false);
        using var _ = ui;
        button.onClick.Invoke();
        Assert.True(popup.ActiveSelf);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        Assert.Same(UiWorld.Clips[2], Assert.Single(ui.Audio.Plays).Clip);
        Assert.Equal(1f, ui.Audio.Plays[0].Pitch);
        ui.RunFor(0.1);
        // Halfway through the 0.2 seconds the scale must be near the middle, which rules out both
        // a jump and a late start. The next wait brings the total to 0.22 seconds, just past the
        // end.
        Assert.InRange(popup.Transform.LocalScale.X, 0.3f, 0.7f);
        ui.RunFor(0.12);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);

        // Opening what is open replays the grow from nothing.
        button.onClick.Invoke();
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
    }

    [Fact]
    public void Close_shrinks_the_entity_away_then_switches_it_off()
    {
        var (ui, button, popup) = CreatePopupButton<ClosePanelButton>(popupActive: true);
        using var _ = ui;
        button.onClick.Invoke();
        Assert.Same(UiWorld.Clips[2], Assert.Single(ui.Audio.Plays).Clip);
        ui.RunFor(0.1);
        // The popup has to stay active during the shrink, or nothing of it would be seen; it goes
        // inactive only once the tween is over.
        Assert.True(popup.ActiveSelf);
        ui.RunFor(0.12);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
    }

    [Fact]
    public void Close_then_open_within_the_shrink_still_ends_switched_off()
    {
        var ui = UiWorld.Create(loadUi: false);
        using var _ = ui;
        var scene = ui.Runtime.Scenes.ActiveScene!;
        var popup = scene.CreateEntity("Popup");
        var close = scene.CreateEntity("Close").AddComponent<Button>();
        close.Entity.AddComponent(new ClosePanelButton().Set("_panelObj", popup));
        var open = scene.CreateEntity("Open").AddComponent<Button>();
        open.Entity.AddComponent(new OpenPanelButton().Set("_panelObj", popup));

        close.onClick.Invoke();
        ui.RunFor(0.1);
        // Opening halfway does not cancel the end step of the running close. The shrink began 0.1
        // seconds earlier, so by 0.25 seconds that step has run and the popup is inactive again.
        open.onClick.Invoke();
        Assert.True(popup.ActiveSelf);
        ui.RunFor(0.15);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void A_second_punch_finishes_the_first_and_the_button_comes_back_to_its_scale()
    {
        var ui = UiWorld.Create(loadUi: false);
        using var _ = ui;
        var entity = ui.Runtime.Scenes.ActiveScene!.CreateEntity("Punched");
        var button = entity.AddComponent<Button>();
        var punch = entity.AddComponent(new ButtonPunch());
        // This rebuilds the tween identifier that ButtonPunch uses: its instance id in invariant
        // digits plus this exact suffix. The spelling must match the component's own, or
        // IsTweening would look up another tween and report false.
        string id = punch.InstanceId.ToString(CultureInfo.InvariantCulture) + "PucnhTweenID";
        var authored = new Vector3(2, 2, 2);
        entity.Transform.LocalScale = authored;

        button.onClick.Invoke();
        Assert.True(Tween.IsTweening(id));
        ui.RunFor(0.05);
        Assert.True(entity.Transform.LocalScale.X > authored.X);
        button.onClick.Invoke();
        // The first punch jumped to its end; the second starts from the authored scale.
        Assert.Equal(authored, entity.Transform.LocalScale);
        ui.RunFor(0.05);
        Assert.True(entity.Transform.LocalScale.X > authored.X);
        // One punch adds at most 0.1, so the limit is 2.1 with a small allowance for rounding. A
        // second punch that started from the already enlarged scale could pass it and would leave
        // the button bigger after each press.
        Assert.True(entity.Transform.LocalScale.X <= authored.X + 0.1f + 1e-4f);
        ui.RunFor(0.15);
        Assert.Equal(authored, entity.Transform.LocalScale);
        Assert.False(Tween.IsTweening(id));
    }

    [Fact]
    public void Restart_fails_a_running_stage_once_and_does_nothing_before_the_level_starts()
    {
        using var ui = UiWorld.Create(loadUi: false);
        var restart = ui.Runtime.Scenes.ActiveScene!.CreateEntity("Restart").AddComponent<RestartButton>();
        int fails = 0, clicks = 0;
        ui.World.Game.OnStageFail.AddListener(() => fails++);
        restart.onClick.AddListener(() => clicks++);

        restart.OnPointerClick(new PointerEventData());
        // The click itself still reaches its listeners before the level starts; only the stage
        // failure is held back. After the start, two more clicks bring the totals to three clicks
        // and a single failure.
        Assert.Equal((1, 0), (clicks, fails));

        ui.World.Levels.StartLevel();
        restart.OnPointerClick(new PointerEventData());
        restart.OnPointerClick(new PointerEventData());
        Assert.Equal((3, 1), (clicks, fails));
    }

    [Fact]
    public void The_settings_button_plays_sound_two_and_the_settings_screen_fades_in_and_out_in_three_tenths()
    {
        using var ui = UiWorld.Create();
        ui.RunFor(3);
        var settingsButton = ui.Runtime.Scenes.ActiveScene!.CreateEntity("SettingsButton").AddComponent<SettingsButton>();
        var settings = ui.S.Settings;
        // Clearing the recorder after the three seconds of start-up leaves only the click's own
        // sound for Assert.Single to find.
        ui.Audio.Clear();

        settingsButton.OnPointerClick(new PointerEventData());
        Assert.Same(UiWorld.Clips[2], Assert.Single(ui.Audio.Plays).Clip);
        // The fade may end up to two frames early or late, so about 0.267 to 0.333 seconds is
        // accepted. The panel turns interactive only when the fade is complete, hence the alpha of
        // exactly 1 below.
        Assert.InRange(ui.SecondsUntil(() => UiWorld.Interactable(settings)), 0.3 - 2 * UiWorld.Frame, 0.3 + 2 * UiWorld.Frame);
        Assert.Equal(1f, UiWorld.Alpha(settings));

        ui.S.SettingsClose.onClick.Invoke();
        Assert.InRange(ui.SecondsUntil(() => UiWorld.Alpha(settings) == 0f && !UiWorld.Interactable(settings)), 0.3 - 2 * UiWorld.Frame, 0.3 + 2 * UiWorld.Frame);
    }
}
