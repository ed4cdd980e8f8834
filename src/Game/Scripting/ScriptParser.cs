using System.Globalization;
using BurstDrop.Engine.Input;

namespace BurstDrop.Game.Scripting;

/// <summary>
/// Reads a play script, one command a line:
/// <c>wait SECONDS</c>, <c>press X Y</c>, <c>hold X Y SECONDS</c>, <c>move X Y</c>,
/// <c>release</c>, <c>click PATH</c>, <c>type TEXT</c>, <c>key NAME</c>, <c>pause</c>,
/// <c>resume</c>, <c>dump</c>; blank lines and <c>#</c> comments are skipped (a comment may
/// also follow a command after a space; <c>type</c> takes the rest of its line as it is).
/// Points are pixels of the 1080x1920 portrait reference picture, origin top-left. The whole
/// text is read before anything runs, and every bad line is reported; what a message quotes
/// from the script is cut short and its control characters escaped.
/// </summary>
internal static class ScriptParser
{
    public const float PictureWidth = 1080f;
    public const float PictureHeight = 1920f;

    /// <summary>Longest single wait or hold: a typo such as "wait 25000" should not hang a run for hours.</summary>
    public const double MaxSeconds = 3600;

    public const string Commands = "wait, press, hold, move, release, click, type, key, pause, resume, dump";

    /// <summary>The key names <c>key</c> takes, as the engine names them.</summary>
    public static readonly string KeyNames = string.Join(", ", Enum.GetNames<Key>());

    public static PlayScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<ScriptCommand>();
        var errors = new List<ScriptError>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            string raw = lines[i].TrimEnd('\r');
            if (raw.TrimStart().StartsWith("type", StringComparison.Ordinal) && TypedText(raw) is { } typed)
            {
                commands.Add(new ScriptCommand(number, ScriptCommandKind.Type, Path: typed));
                continue;
            }
            string line = StripComment(raw).Trim();
            if (line.Length == 0)
            {
                continue;
            }
            var (command, error) = ParseLine(number, line);
            if (error is not null)
            {
                errors.Add(new ScriptError(number, error));
            }
            else
            {
                commands.Add(command!);
            }
        }
        return new PlayScript(commands, errors);
    }

    private static string StripComment(string line)
    {
        string trimmed = line.TrimStart();
        if (trimmed.StartsWith('#'))
        {
            return "";
        }
        int hash = line.IndexOf(" #", StringComparison.Ordinal);
        int tabHash = line.IndexOf("\t#", StringComparison.Ordinal);
        int cut = hash < 0 ? tabHash : tabHash < 0 ? hash : Math.Min(hash, tabHash);
        return cut < 0 ? line : line[..cut];
    }

    private static (ScriptCommand? Command, string? Error) ParseLine(int number, string line)
    {
        var words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
        string name = words[0];
        var args = words.AsSpan(1);
        switch (name)
        {
            case "wait":
                if (args.Length != 1)
                {
                    return Fail("wait takes one number of seconds, as in 'wait 2.5'");
                }
                return Seconds("wait", args[0], allowZero: true) is { } waitError
                    ? Fail(waitError)
                    : Ok(new ScriptCommand(number, ScriptCommandKind.Wait, Seconds: Number(args[0])));
            case "press":
            case "move":
                if (args.Length != 2)
                {
                    return Fail($"{name} takes a point X Y in picture pixels, as in '{name} 540 960'");
                }
                return Point(name, args[0], args[1]) is { } pointError
                    ? Fail(pointError)
                    : Ok(new ScriptCommand(number, name == "press" ? ScriptCommandKind.Press : ScriptCommandKind.Move, (float)Number(args[0]), (float)Number(args[1])));
            case "hold":
                if (args.Length != 3)
                {
                    return Fail("hold takes a point and a number of seconds, as in 'hold 540 960 1.5'");
                }
                if (Point(name, args[0], args[1]) is { } holdPointError)
                {
                    return Fail(holdPointError);
                }
                return Seconds(name, args[2], allowZero: false) is { } holdError
                    ? Fail(holdError)
                    : Ok(new ScriptCommand(number, ScriptCommandKind.Hold, (float)Number(args[0]), (float)Number(args[1]), Number(args[2])));
            case "release":
            case "dump":
            case "pause":
            case "resume":
                return args.Length != 0
                    ? Fail($"{name} takes nothing after it")
                    : Ok(new ScriptCommand(number, name switch
                    {
                        "release" => ScriptCommandKind.Release,
                        "dump" => ScriptCommandKind.Dump,
                        "pause" => ScriptCommandKind.Pause,
                        _ => ScriptCommandKind.Resume,
                    }));
            case "type":
                return Fail("type takes the text to type after one space, as in 'type Ada'");
            case "key":
                if (args.Length != 1)
                {
                    return Fail($"key takes one key name, as in 'key Escape' (the keys are {KeyNames})");
                }
                return Enum.TryParse<Key>(args[0], ignoreCase: true, out var key) && Enum.IsDefined(key) && !char.IsDigit(args[0][0])
                    ? Ok(new ScriptCommand(number, ScriptCommandKind.Key, Key: key))
                    : Fail($"key: unknown key '{Echo(args[0])}' (the keys are {KeyNames})");
            case "click":
                string path = line["click".Length..].Trim();
                return path.Length == 0
                    ? Fail("click takes the path of a UI element, as in 'click KivoUI/Canvas/MainMenu/HomePage/PlayButton'")
                    : Ok(new ScriptCommand(number, ScriptCommandKind.Click, Path: path));
            default:
                return Fail($"unknown command '{Echo(name)}' (the commands are {Commands})");
        }

        (ScriptCommand?, string?) Ok(ScriptCommand command) => (command, null);
        (ScriptCommand?, string?) Fail(string message) => (null, message);
    }

    private static string? Point(string command, string x, string y)
    {
        if (!TryNumber(x, out double px) || !TryNumber(y, out double py))
        {
            return $"{command}: '{Echo(TryNumber(x, out _) ? y : x)}' is not a number";
        }
        if (px < 0 || px > PictureWidth)
        {
            return $"{command}: x {x} is outside the picture (0 to {PictureWidth:0})";
        }
        if (py < 0 || py > PictureHeight)
        {
            return $"{command}: y {y} is outside the picture (0 to {PictureHeight:0})";
        }
        return null;
    }

    private static string? Seconds(string command, string text, bool allowZero)
    {
        if (!TryNumber(text, out double s))
        {
            return $"{command}: '{Echo(text)}' is not a number of seconds";
        }
        if (s < 0 || (!allowZero && s == 0))
        {
            return $"{command}: the seconds must be {(allowZero ? "0 or more" : "more than 0")}, not {text}";
        }
        if (s > MaxSeconds)
        {
            return $"{command}: {text} seconds is longer than the {MaxSeconds:0} allowed on one line";
        }
        return null;
    }

    /// <summary>
    /// The text of a <c>type</c> line: everything after "type " up to the line's end, comments
    /// and spaces included (a name may hold a '#'); null when the line is not a type command.
    /// </summary>
    private static string? TypedText(string line)
    {
        string trimmed = line.TrimStart();
        return trimmed.Length > 5 && trimmed.StartsWith("type ", StringComparison.Ordinal) ? trimmed[5..] : null;
    }

    /// <summary>Script text as a message quotes it: at most <see cref="ScriptText.EchoLength"/> characters, control characters escaped.</summary>
    public static string Echo(string text) => ScriptText.Echo(text);

    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    // Plain decimals only: no "NaN", "Infinity", thousands separators or hex.
    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out value)
        && double.IsFinite(value);
}
