/*
 * Lets a haptic preset through only while HapticStateManager exists and its switch is on;
 * otherwise nothing plays and OnHaptic is not raised.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Haptics;

namespace Kivo.Core;

/// <summary>Plays haptic presets while haptics are switched on.</summary>
public static class HapticManager
{
    public static readonly Event OnHaptic = new();

    public static void Haptic(HapticPreset preset)
    {
        var state = HapticStateManager.Instance;
        if (state is null || !state.isHapticActive)
        {
            return;
        }
        HapticFeedback.Play(preset);
        OnHaptic.Invoke();
    }
}
