namespace BurstDrop.Game.Cli;

/// <summary>The options of one start of the game, as given on the command line.</summary>
internal sealed record LaunchOptions
{
    public string? DataDir { get; init; }

    public string? ContentDir { get; init; }

    public int? Seed { get; init; }

    public string? Level { get; init; }

    public string? Screenshot { get; init; }

    public int? Frames { get; init; }

    public bool Headless { get; init; }

    public string? Script { get; init; }

    /// <summary>The play bot plays instead of a script.</summary>
    public bool Bot { get; init; }

    /// <summary>Frames before the screenshot when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    public const string DataDirVariable = "BURST_DROP_DATA_DIR";

    /// <summary>Options that cannot go together, or values out of range; empty when the options make sense.</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        if (DataDir is { Length: 0 })
        {
            problems.Add("--data-dir: the folder name is empty");
        }
        if (Frames is { } frames && frames < 1)
        {
            problems.Add($"--frames: {frames} is not a number of frames (1 or more)");
        }
        if (Frames is not null && Screenshot is null)
        {
            problems.Add("--frames only goes with --screenshot FILE");
        }
        if (Screenshot is { Length: 0 })
        {
            problems.Add("--screenshot: the file name is empty");
        }
        if (Screenshot is not null && Headless)
        {
            problems.Add("--screenshot needs the window; it cannot go with --headless");
        }
        if (Headless && Script is null && !Bot)
        {
            problems.Add("--headless needs --script FILE (the play to run) or --bot");
        }
        if (Bot && Script is not null)
        {
            problems.Add("--bot plays instead of a script: give one of --bot and --script");
        }
        if (Bot && !Headless)
        {
            problems.Add("--bot plays without a window: add --headless");
        }
        if (Script is not null && !Headless)
        {
            problems.Add("--script plays without a window: add --headless");
        }
        if (Level is { Length: 0 })
        {
            problems.Add("--level: the level name is empty");
        }
        return problems;
    }

    /// <summary>
    /// Why the resolved data folder cannot be used, or null. A filesystem root is refused: the
    /// game would scatter its files among the system's own.
    /// </summary>
    public string? DataFolderProblem(string folder)
    {
        string? root = Path.GetPathRoot(folder);
        if (string.IsNullOrEmpty(root) || Path.GetFullPath(folder) != Path.GetFullPath(root))
        {
            return null;
        }
        string source = DataDir is null ? DataDirVariable : "--data-dir";
        return $"{source}: the data folder cannot be the filesystem root ({folder}); give a folder of the game's own";
    }

    /// <summary>--data-dir, else the BURST_DROP_DATA_DIR variable, else the per-user folder; made absolute.</summary>
    public string ResolveDataFolder(Func<string, string?> environment, Func<string> defaultFolder)
    {
        string? fromVariable = environment(DataDirVariable);
        string folder = DataDir ?? (string.IsNullOrWhiteSpace(fromVariable) ? defaultFolder() : fromVariable);
        return Path.GetFullPath(folder);
    }
}
