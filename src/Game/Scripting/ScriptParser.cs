using System.Globalization;

namespace BurstDrop.Game.Scripting;

/// <summary>
/// Reads a play script, one command a line:
/// <c>wait SECONDS</c>, <c>press X Y</c>, <c>hold X Y SECONDS</c>, <c>move X Y</c>,
/// <c>release</c>, <c>click PATH</c>, <c>dump</c>; blank lines and <c>#</c> comments are
/// skipped (a comment may also follow a command after a space). Points are pixels of the
/// 1080x1920 portrait reference picture, origin top-left. The whole text is read before
/// anything runs, and every bad line is reported.
/// </summary>
internal static class ScriptParser
{
    public const float PictureWidth = 1080f;
    public const float PictureHeight = 1920f;

    /// <summary>Longest single wait or hold: a typo such as "wait 25000" should not hang a run for hours.</summary>
    public const double MaxSeconds = 3600;

    public const string Commands = "wait, press, hold, move, release, click, dump";

    public static PlayScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<ScriptCommand>();
        var errors = new List<ScriptError>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            string line = StripComment(lines[i]).Trim();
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
                return args.Length != 0
                    ? Fail($"{name} takes nothing after it")
                    : Ok(new ScriptCommand(number, name == "release" ? ScriptCommandKind.Release : ScriptCommandKind.Dump));
            case "click":
                string path = line["click".Length..].Trim();
                return path.Length == 0
                    ? Fail("click takes the path of a UI element, as in 'click KivoUI/Canvas/PlayButton'")
                    : Ok(new ScriptCommand(number, ScriptCommandKind.Click, Path: path));
            default:
                return Fail($"unknown command '{name}' (the commands are {Commands})");
        }

        (ScriptCommand?, string?) Ok(ScriptCommand command) => (command, null);
        (ScriptCommand?, string?) Fail(string message) => (null, message);
    }

    private static string? Point(string command, string x, string y)
    {
        if (!TryNumber(x, out double px) || !TryNumber(y, out double py))
        {
            return $"{command}: '{(TryNumber(x, out _) ? y : x)}' is not a number";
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
            return $"{command}: '{text}' is not a number of seconds";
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

    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    // Plain decimals only: no "NaN", "Infinity", thousands separators or hex.
    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out value)
        && double.IsFinite(value);
}
