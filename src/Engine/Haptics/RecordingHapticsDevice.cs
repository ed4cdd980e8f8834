namespace BurstDrop.Engine.Haptics;

/// <summary>
/// The haptics of the desktop and of headless runs: there is nothing to vibrate, so each
/// preset asked for is only kept, oldest first, for tests to read.
/// </summary>
public sealed class RecordingHapticsDevice : IHapticsDevice
{
    private readonly List<HapticPreset> _played = [];

    public bool IsSupported => false;

    public IReadOnlyList<HapticPreset> Played => _played;

    /// <summary>How many presets are kept before the oldest are dropped.</summary>
    public int Limit { get; set; } = 10_000;

    public void Play(HapticPreset preset)
    {
        if (!Enum.IsDefined(preset))
        {
            throw new ArgumentOutOfRangeException(nameof(preset), preset, "Not a haptic preset.");
        }
        if (_played.Count >= Limit && _played.Count > 0)
        {
            _played.RemoveRange(0, Math.Max(1, _played.Count / 2));
        }
        _played.Add(preset);
    }

    public void Clear() => _played.Clear();
}
