/*
 * Tests the haptics and sound switches of the menu: label, sprite, manager state and stored
 * preference must agree. Each test opens a UiWorld and presses a switch through its Button or just
 * reads what is shown from the start. The stored value runs opposite to what one may expect, with
 * 0 for on and 1 for off. The last test opens two worlds on one folder, one after the other, to
 * show that the choice outlives the game that made it.
 */
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.UI;
using Kivo.Utilities;

namespace Kivo.Tests.UI;

public class SwitchTests
{
    private static Image ImageOf(Button button) => button.GetComponent<Image>()!;

    [Fact]
    public void The_haptics_switch_shows_its_state_from_the_first_frame_and_stores_it_from_a_scene_load()
    {
        using var ui = UiWorld.Create();
        Assert.Equal("ON", ui.S.HapticLabel.text);
        Assert.Same(UiWorld.OnSprite, ImageOf(ui.S.HapticButton).sprite);
        // Showing the state does not write it: the key is still absent after the menu's first
        // frame.
        Assert.False(ui.Runtime.Preferences.HasKey(PrefKeys.HapticState));

        ui.PlayLevel();
        Assert.Equal("ON", ui.S.HapticLabel.text);
        Assert.Same(UiWorld.OnSprite, ImageOf(ui.S.HapticButton).sprite);
        // The default of -1 tells a missing key from a stored 0, which means on; a default of 0
        // would pass without any write.
        Assert.Equal(0, ui.Runtime.Preferences.GetInt(PrefKeys.HapticState, -1));
    }

    [Fact]
    public void Pressing_the_haptics_switch_toggles_announces_shows_and_stores_at_once()
    {
        using var ui = UiWorld.Create();
        int changes = 0;
        Action count = () => changes++;
        EventManager.OnHapticStateChange.AddListener(count);
        try
        {
            ui.S.HapticButton.onClick.Invoke();
            Assert.False(HapticStateManager.Instance!.isHapticActive);
            Assert.Equal(1, changes);
            // Label and key change within the click itself, with no frame stepped in between.
            Assert.Equal(("OFF", 1), (ui.S.HapticLabel.text, ui.Runtime.Preferences.GetInt(PrefKeys.HapticState, -1)));
            Assert.Same(UiWorld.OffSprite, ImageOf(ui.S.HapticButton).sprite);

            ui.S.HapticButton.onClick.Invoke();
            Assert.True(HapticStateManager.Instance.isHapticActive);
            Assert.Equal(("ON", 0), (ui.S.HapticLabel.text, ui.Runtime.Preferences.GetInt(PrefKeys.HapticState, -1)));
            Assert.Same(UiWorld.OnSprite, ImageOf(ui.S.HapticButton).sprite);
        }
        finally
        {
            // The event is static, so the counter is removed even if an assertion above fails.
            EventManager.OnHapticStateChange.RemoveListener(count);
        }
    }

    [Fact]
    public void The_sound_switch_shows_the_state_from_the_start_without_writing_the_key()
    {
        using var ui = UiWorld.Create();
        Assert.Equal("ON", ui.S.SoundLabel.text);
        Assert.Same(UiWorld.OnSprite, ImageOf(ui.S.SoundButton).sprite);
        Assert.False(ui.Runtime.Preferences.HasKey(PrefKeys.SoundState));
    }

    [Fact]
    public void Switching_sound_off_silences_the_buttons_and_survives_a_restart()
    {
        string folder = KivoWorld.TempFolder();
        // The inner scope disposes the first world before the second opens the same folder, which
        // is the restart being tested.
        using (var ui = UiWorld.Create(folder: folder))
        {
            ui.S.SoundButton.onClick.Invoke();
            Assert.False(AudioManager.Instance!.isSoundActive);
            Assert.Equal(("OFF", 1), (ui.S.SoundLabel.text, ui.Runtime.Preferences.GetInt(PrefKeys.SoundState, -1)));
            Assert.Same(UiWorld.OffSprite, ImageOf(ui.S.SoundButton).sprite);
            // Anything played by the switch itself is discarded, so the empty list below speaks
            // only for the settings event and the button click made after sound went off.
            ui.Audio.Clear();
            EventManager.OnOpenSettingsPanel.Invoke();
            ui.Runtime.Scenes.ActiveScene!.CreateEntity("SettingsButton").AddComponent<SettingsButton>().OnPointerClick(new PointerEventData());
            Assert.Empty(ui.Audio.Plays);
            ui.Step();
        }

        using (var again = UiWorld.Create(folder: folder))
        {
            // This is the new world's AudioManager, so the off state can only have come from the
            // preferences in the folder.
            Assert.False(AudioManager.Instance!.isSoundActive);
            Assert.Equal("OFF", again.S.SoundLabel.text);
            again.S.SoundButton.onClick.Invoke();
            Assert.True(AudioManager.Instance.isSoundActive);
            Assert.Equal(("ON", 0), (again.S.SoundLabel.text, again.Runtime.Preferences.GetInt(PrefKeys.SoundState, -1)));
        }
    }
}
