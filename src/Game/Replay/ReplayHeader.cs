namespace BurstDrop.Game.Replay;

/// <summary>
/// The first line of a replay file: what the recorded play started from. The seed, the level
/// asked for and the save files as they were make the replay start where the play did.
/// </summary>
internal sealed record ReplayHeader
{
    public const string FormatName = "burst-drop-replay";

    public const int CurrentVersion = 1;

    public string Format { get; init; } = FormatName;

    public int Version { get; init; } = CurrentVersion;

    public required int Seed { get; init; }

    public string? Level { get; init; }

    /// <summary>The content folder the play used, for the reader's information.</summary>
    public string? Content { get; init; }

    /// <summary>A hash of that content's files; a replay on other content says so.</summary>
    public string? ContentHash { get; init; }

    /// <summary>The data folder's save files at the start, by file name (preferences and coin record).</summary>
    public Dictionary<string, string> Files { get; init; } = [];
}
