/*
 * Declares the command-line options as symbols that a command takes in and a parse result is later
 * read through. The fields are per instance, so the object whose options were added to a command
 * is also the one to look values up with. AddGameOptions attaches the set for a game run, while
 * CheckContent and PicturesOut stay out of it for other commands to add. Number options go through
 * WholeNumber, which checks only the form of the text; ranges and clashes between options are left
 * to LaunchOptions.Problems.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace BurstDrop.Game.Cli;

/// <summary>The game's options, made afresh for each command line built (an option belongs to one command).</summary>
internal sealed class GameOptionSymbols
{
    public readonly Option<string> DataDir = new("--data-dir")
    {
        Description = $"Folder for saves, preferences and the log (default: ${LaunchOptions.DataDirVariable}, else ~/.local/share/burst-drop).",
        HelpName = "DIR",
    };

    public readonly Option<string> Content = new("--content")
    {
        Description = "Content folder to play (default: 'content' beside the program or above the working folder).",
        HelpName = "DIR",
    };

    public readonly Option<int?> Seed = new("--seed")
    {
        Description = "Seed for the game's random numbers.",
        HelpName = "N",
        CustomParser = result => WholeNumber(result, "--seed"),
    };

    public readonly Option<string> Level = new("--level")
    {
        Description = "Go straight to this level once the menu is up (for level designers); the saved level moves there.",
        HelpName = "NAME",
    };

    public readonly Option<string> Screenshot = new("--screenshot")
    {
        Description = "Save a PNG of the window after --frames frames, then quit.",
        HelpName = "FILE",
    };

    /// <summary>
    /// Has no default value here, so null means not given; Problems relies on that to refuse
    /// --frames without --screenshot.
    /// </summary>
    public readonly Option<int?> Frames = new("--frames")
    {
        Description = $"Frames before the screenshot (default {LaunchOptions.DefaultScreenshotFrames}).",
        HelpName = "N",
        CustomParser = result => WholeNumber(result, "--frames"),
    };

    public readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, on a clock of 60 frames a second (needs --script or --bot)." };

    public readonly Option<string> Script = new("--script")
    {
        Description = "Play script for --headless; its lines are described below.",
        HelpName = "FILE",
    };

    public readonly Option<bool> Bot = new("--bot") { Description = "With --headless instead of --script: the play bot plays the --level given, else the levels from the menu, one JSON line each." };

    public readonly Option<string> Record = new("--record")
    {
        Description = "Record the window play's input to FILE, for --replay (a bug report a developer can play back).",
        HelpName = "FILE",
    };

    public readonly Option<string> Replay = new("--replay")
    {
        Description = "Play a --record file back without a window and check every frame against it (exit 1 where it differs).",
        HelpName = "FILE",
    };

    public readonly Option<bool> Watch = new("--watch")
    {
        Description = "With --level: read the level again whenever one of its files is saved; its content faults show on screen and in the log while the window stays open.",
    };

    /// <summary>
    /// Shares the name --content with Content, so the two must not be added to the same command.
    /// </summary>
    public readonly Option<string> CheckContent = new("--content")
    {
        Description = "Content folder to check (default: the game's own).",
        HelpName = "DIR",
    };

    public readonly Option<string> PicturesOut = new("--out")
    {
        Description = "Folder the course pictures are written to (default: docs/levels).",
        HelpName = "DIR",
    };

    /// <summary>Adds the options of a game run (all but the content check's).</summary>
    public void AddGameOptions(Command command)
    {
        // An option declared above but missing from this list is unknown to the game command.
        foreach (var option in new Option[] { DataDir, Content, Seed, Level, Screenshot, Frames, Headless, Script, Bot, Record, Replay, Watch })
        {
            command.Options.Add(option);
        }
    }

    /// <summary>
    /// Turns the option's text into an int, or records a parse error and returns null. A sign is
    /// allowed, but spaces and thousands separators are not: "-5" gives -5, while "1,000" and
    /// "3000000000" (too large for an int) both get the error. So --frames -5 passes here and is
    /// refused by Problems.
    /// </summary>
    private static int? WholeNumber(ArgumentResult result, string option)
    {
        // Any token count but one becomes empty text, which fails to parse below.
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }
        // The error is what tells bad text from an absent option, since both give null.
        result.AddError($"{option}: '{text}' is not a whole number");
        return null;
    }
}
