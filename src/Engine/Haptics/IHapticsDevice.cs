namespace BurstDrop.Engine.Haptics;

/// <summary>Plays haptic presets; registered as a system on the runtime.</summary>
public interface IHapticsDevice
{
    /// <summary>False where the hardware cannot vibrate (every desktop): plays do nothing you can feel.</summary>
    bool IsSupported { get; }

    void Play(HapticPreset preset);
}
