namespace BurstDrop.Game.Boot;

/// <summary>What the composition root needs to start a game.</summary>
internal sealed record GameSettings
{
    public required GameMode Mode { get; init; }

    /// <summary>The per-user data folder (saves, preferences, log).</summary>
    public required string DataFolder { get; init; }

    /// <summary>The content folder; null looks for "content" beside the program or above the working folder.</summary>
    public string? ContentFolder { get; init; }

    public int? Seed { get; init; }

    /// <summary>A scene to go to once the menu is up (level designers).</summary>
    public string? StartLevel { get; init; }

    /// <summary>Scenes are read through a library that can be read afresh (the level designer's --watch).</summary>
    public bool Watch { get; init; }

    /// <summary>Where log lines go; the runtime's console writer is replaced by this when set.</summary>
    public TextWriter? LogOutput { get; init; }
}
