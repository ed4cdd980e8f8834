/*
 * Gives text straight to ScriptParser.Parse, with no game running, and checks the commands and
 * errors that come back. Two tables feed the theories: a good line must give one command and no
 * error, a bad line one error and no command. The last test parses a text that mixes both, to
 * check that parsing goes on after an error and that line numbers hold.
 */
using BurstDrop.Game.Scripting;

namespace BurstDrop.Game.Tests.Scripting;

public class ScriptParserTests
{
    public static TheoryData<string, object> GoodLines => new()
    {
        { "wait 2.5", new ScriptCommand(1, ScriptCommandKind.Wait, Seconds: 2.5) },
        { "wait 0", new ScriptCommand(1, ScriptCommandKind.Wait, Seconds: 0) },
        { "  wait\t1e-1  ", new ScriptCommand(1, ScriptCommandKind.Wait, Seconds: 0.1) },
        { "press 540 960", new ScriptCommand(1, ScriptCommandKind.Press, 540, 960) },
        { "press 0 1920", new ScriptCommand(1, ScriptCommandKind.Press, 0, 1920) },
        { "move 1080 0.5", new ScriptCommand(1, ScriptCommandKind.Move, 1080, 0.5f) },
        { "hold 100 200 1.5", new ScriptCommand(1, ScriptCommandKind.Hold, 100, 200, 1.5) },
        { "release", new ScriptCommand(1, ScriptCommandKind.Release) },
        { "dump", new ScriptCommand(1, ScriptCommandKind.Dump) },
        { "dump # after the win", new ScriptCommand(1, ScriptCommandKind.Dump) },
        { "click KivoUI/Canvas/SuccessPanel/NextButton", new ScriptCommand(1, ScriptCommandKind.Click, Path: "KivoUI/Canvas/SuccessPanel/NextButton") },
        { "click Canvas/Shop Page/Buy Button", new ScriptCommand(1, ScriptCommandKind.Click, Path: "Canvas/Shop Page/Buy Button") },
        { "wait 1\r", new ScriptCommand(1, ScriptCommandKind.Wait, Seconds: 1) },
        { "pause", new ScriptCommand(1, ScriptCommandKind.Pause) },
        { "resume # focus back", new ScriptCommand(1, ScriptCommandKind.Resume) },
        { "type Ada Lovelace", new ScriptCommand(1, ScriptCommandKind.Type, Path: "Ada Lovelace") },
        { "  type  #1 fan \r", new ScriptCommand(1, ScriptCommandKind.Type, Path: " #1 fan ") },
        { "key Escape", new ScriptCommand(1, ScriptCommandKind.Key, Key: Engine.Input.Key.Escape) },
        { "key enter", new ScriptCommand(1, ScriptCommandKind.Key, Key: Engine.Input.Key.Enter) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_becomes_its_command(string line, object expected)
    {
        var script = ScriptParser.Parse(line);
        Assert.Empty(script.Errors);
        // The whole command is compared, so fields that a row does not name must have kept their
        // defaults.
        Assert.Equal((ScriptCommand)expected, Assert.Single(script.Commands));
    }

    /// <summary>
    /// The message need only be a part of the error. Command words are case-sensitive, unlike key
    /// names. Numbers take a point, not a comma, and no hex, NaN or Infinity. A wait may be 0 but a
    /// hold must be longer, and one line may wait at most 3600 seconds. A number is not a key name.
    /// Quoted text is cut after 60 characters, so 100,000 nines come back as 60 and "...".
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "jump 1 2", "unknown command 'jump' (the commands are wait, press, hold, move, release, click, type, key, pause, resume, dump)" },
        { "Wait 1", "unknown command 'Wait'" },
        { "wait", "wait takes one number of seconds, as in 'wait 2.5'" },
        { "wait 1 2", "wait takes one number of seconds" },
        { "wait soon", "wait: 'soon' is not a number of seconds" },
        { "wait -1", "wait: the seconds must be 0 or more, not -1" },
        { "wait NaN", "wait: 'NaN' is not a number of seconds" },
        { "wait Infinity", "wait: 'Infinity' is not a number of seconds" },
        { "wait 1,5", "wait: '1,5' is not a number of seconds" },
        { "wait 0x10", "wait: '0x10' is not a number of seconds" },
        { "wait 1e9", "wait: 1e9 seconds is longer than the 3600 allowed on one line" },
        { "press 540", "press takes a point X Y in picture pixels, as in 'press 540 960'" },
        { "press 540 960 1", "press takes a point X Y" },
        { "press here 960", "press: 'here' is not a number" },
        { "press 540 there", "press: 'there' is not a number" },
        { "press -1 960", "press: x -1 is outside the picture (0 to 1080)" },
        { "move 1081 0", "move: x 1081 is outside the picture (0 to 1080)" },
        { "press 540 1921", "press: y 1921 is outside the picture (0 to 1920)" },
        { "hold 540 960", "hold takes a point and a number of seconds, as in 'hold 540 960 1.5'" },
        { "hold 540 960 0", "hold: the seconds must be more than 0, not 0" },
        { "hold 540 5000 1", "hold: y 5000 is outside the picture" },
        { "release now", "release takes nothing after it" },
        { "dump all", "dump takes nothing after it" },
        { "click", "click takes the path of a UI element" },
        { "click   # nothing to click", "click takes the path of a UI element" },
        { "type", "type takes the text to type after one space" },
        { "pause now", "pause takes nothing after it" },
        { "key", "key takes one key name, as in 'key Escape' (the keys are Backspace, Enter, Escape" },
        { "key Esc", "key: unknown key 'Esc'" },
        { "key 3", "key: unknown key '3'" },
        { "key Escape Enter", "key takes one key name" },
        // What a message quotes is cut short and cannot drive the terminal.
        { "\u001b[2Jboom", "unknown command '\\u001B[2Jboom'" },
        { "wait " + new string('9', 100_000), "wait: '" + new string('9', 60) + "...' is not a number of seconds" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_is_refused_with_a_reason(string line, string message)
    {
        var script = ScriptParser.Parse(line);
        var error = Assert.Single(script.Errors);
        // Lines are counted from 1.
        Assert.Equal(1, error.Line);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // A refused line leaves no half-read command behind.
        Assert.Empty(script.Commands);
    }

    [Fact]
    public void Every_bad_line_is_reported_with_its_own_line_number()
    {
        // Comments and blank lines count as lines: the wait is on 3, the press outside the picture
        // on 4, fly on 6, the dump on 7 and the negative hold on 8.
        const string text = "# a play\n\nwait 1\npress 5000 1\n   # indented comment\nfly\r\ndump\nhold 1 1 -2\n";

        var script = ScriptParser.Parse(text);

        // One bad line is enough to make Ok false, even though good commands are returned beside
        // the errors. A caller has to look at Ok before running them.
        Assert.False(script.Ok);
        Assert.Equal([4, 6, 8], script.Errors.Select(e => e.Line));
        Assert.Equal("line 6: unknown command 'fly' (the commands are wait, press, hold, move, release, click, type, key, pause, resume, dump)", script.Errors[1].ToString());
        // The dump comes after two bad lines and is still parsed, under its own line number.
        Assert.Equal([(3, ScriptCommandKind.Wait), (7, ScriptCommandKind.Dump)], script.Commands.Select(c => (c.Line, c.Kind)));
    }
}
