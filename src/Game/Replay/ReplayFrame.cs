namespace BurstDrop.Game.Replay;

/// <summary>
/// One recorded frame: the real seconds it was given, whether the game was paused, the input
/// it read (the primary button's three signals, the pointer, touches, keys, typed text, wheel,
/// density, and the picture size when it changed), and the hash of every body's pose as the
/// frame began, which a replay checks before it runs the frame.
/// </summary>
internal sealed record ReplayFrame
{
    public double Dt { get; init; }

    public bool Paused { get; init; }

    public bool Down { get; init; }

    public bool Held { get; init; }

    public bool Up { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    public float Wheel { get; init; }

    public float Dpi { get; init; }

    /// <summary>The picture's size in pixels; 0 when it is the same as the frame before.</summary>
    public float Width { get; init; }

    public float Height { get; init; }

    /// <summary>The frame's touches, each with its finger, position and phase.</summary>
    public List<ReplayTouch>? Touches { get; init; }

    public List<string>? Keys { get; init; }

    public List<string>? HeldKeys { get; init; }

    public string? Typed { get; init; }

    public required string Hash { get; init; }
}
