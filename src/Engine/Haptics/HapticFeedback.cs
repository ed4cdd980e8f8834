namespace BurstDrop.Engine.Haptics;

/// <summary>Plays a preset on the current runtime's haptics device, for code without a component at hand.</summary>
public static class HapticFeedback
{
    /// <summary>Plays the preset; does nothing when no runtime or no haptics device is registered.</summary>
    public static void Play(HapticPreset preset) => EngineRuntime.Current?.GetSystem<IHapticsDevice>()?.Play(preset);
}
