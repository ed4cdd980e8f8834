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

    /// <summary>Where the window play's input is recorded.</summary>
    public string? Record { get; init; }

    /// <summary>A recorded play to replay without a window.</summary>
    public string? Replay { get; init; }

    /// <summary>Reload the --level when its files change.</summary>
    public bool Watch { get; init; }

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
        if (Headless && Script is null && !Bot && Replay is null)
        {
            problems.Add("--headless needs --script FILE (the play to run), --bot or --replay FILE");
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
        if (Record is { Length: 0 } || Replay is { Length: 0 })
        {
            problems.Add($"{(Record is { Length: 0 } ? "--record" : "--replay")}: the file name is empty");
        }
        if (Record is not null && Headless)
        {
            problems.Add("--record records a play in the window; it cannot go with --headless");
        }
        if (Replay is not null && (Script is not null || Bot || Record is not null || Screenshot is not null || Watch || Seed is not null || Level is not null))
        {
            problems.Add("--replay plays the recording's own seed, level and input: it goes with --content and --data-dir only");
        }
        if (Watch && Level is null)
        {
            problems.Add("--watch needs --level NAME (the level to reload)");
        }
        if (Watch && Record is not null)
        {
            problems.Add("--record cannot go with --watch: reloads follow the files, which a replay does not have");
        }
        if (Watch && Headless)
        {
            problems.Add("--watch keeps a window open; it cannot go with --headless");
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
