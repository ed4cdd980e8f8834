/*
 * Checks the haptic switch in headless worlds built by KivoWorld. The flag is false until the
 * first frame has run, so both tests step once before relying on it. A restart is played by
 * disposing one world and creating another on the same folder, which carries the stored preference
 * across.
 */
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.Utilities;

namespace Kivo.Tests.Audio;

public class HapticStateManagerTests
{
    [Fact]
    public void A_fresh_install_has_haptics_on_without_writing_the_key()
    {
        using var world = KivoWorld.Create();
        var haptics = HapticStateManager.Instance!;
        Assert.False(haptics.isHapticActive); // read before the first frame
        world.Step();
        Assert.True(haptics.isHapticActive);
        Assert.False(world.Runtime.Preferences.HasKey(PrefKeys.HapticState));
    }

    [Fact]
    public void The_switch_is_stored_and_read_back_after_a_restart()
    {
        string folder = KivoWorld.TempFolder();
        using (var first = KivoWorld.Create(folder: folder))
        {
            first.Step();
            var haptics = HapticStateManager.Instance!;
            int changes = 0;
            void Changed() => changes++;
            EventManager.OnHapticStateChange.AddListener(Changed);
            try
            {
                haptics.ChangeHapticState();
            }
            finally
            {
                EventManager.OnHapticStateChange.RemoveListener(Changed);
            }
            Assert.Equal(1, changes);
            Assert.False(haptics.isHapticActive);
            // Off is stored as 1: the flag is false here, so 1 is passed, and the second world
            // must read that 1 as haptics off.
            haptics.HapticStatePrefs(haptics.isHapticActive ? 0 : 1);
        }
        using var second = KivoWorld.Create(folder: folder);
        second.Step();
        Assert.Equal(1, second.Runtime.Preferences.GetInt(PrefKeys.HapticState));
        Assert.False(HapticStateManager.Instance!.isHapticActive);
    }
}
