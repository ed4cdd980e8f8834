/*
 * Plays the whole program without a window from small text scripts and checks what it prints. Each
 * test writes a script into its temp folder, starts the program with --headless and --script, and
 * reads the exit code, the error text and the JSON line that each dump command prints, in script
 * order. Parse turns such a line into an element and Scenes takes the scene names from it. Some
 * runs use the shipped content, others the fixture content or a tiny content folder built by the
 * test.
 */
using System.Text.Json;
using BurstDrop.Game.Cli;
using BurstDrop.Game.State;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Scripting;

public sealed class HeadlessPlayTests : IDisposable
{
    /// <summary>
    /// A new instance, and so a new folder, serves each test. Sub only names a path: a data folder
    /// exists when the test or the program has created it.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_scripted_play_over_the_shipped_content_dumps_one_json_line_per_dump()
    {
        string script = _temp.File("play.txt", """
            # boot, touch the screen, look
            wait 0.5
            dump
            press 540 960
            hold 540 960 0.25
            release
            dump
            """);

        var run = ProgramRun.Start(["--headless", "--script", script, "--data-dir", _temp.Sub("data")]);

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Equal(2, run.OutLines.Length);
        var first = Parse(run.OutLines[0]);
        var second = Parse(run.OutLines[1]);
        foreach (var dump in new[] { first, second })
        {
            // Compares names and order, so a key added, lost or moved in the dump fails here.
            Assert.Equal(GameStateDump.Keys, dump.EnumerateObject().Select(p => p.Name));
            Assert.Equal(JsonValueKind.Object, dump.GetProperty("preferences").ValueKind);
            Assert.Equal(JsonValueKind.Array, dump.GetProperty("loadedScenes").ValueKind);
        }
        // Half a second of game time is 30 frames at 60 a second.
        Assert.Equal(0.5, first.GetProperty("time").GetDouble(), 6);
        // press and release run a frame each; the hold runs its 15 frames and the release frame.
        Assert.Equal(30 + 1 + 16 + 1, second.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void Dumps_follow_the_game_through_start_up_and_a_level_started_from_the_command_line()
    {
        string data = _temp.Sub("data");
        Directory.CreateDirectory(data);
        // Written before the program starts, so the very first dump must already show these 25
        // coins.
        File.WriteAllText(Path.Combine(data, "Data_PlayerData.json"), """{"CurrencyData":{"Coin":25.0}}""");
        // The waits add up: the dumps are taken at 0, 1 and 5 seconds.
        string script = _temp.File("play.txt", "dump\nwait 1\ndump\nwait 4\ndump\n");

        var run = ProgramRun.Start(["--headless", "--script", script, "--data-dir", data, "--content", Fixture.Content, "--level", "Level2"]);

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        var dumps = run.OutLines.Select(Parse).ToArray();
        Assert.Equal(3, dumps.Length);
        Assert.Equal(["StartUp"], Scenes(dumps[0]));
        Assert.Equal(["StartUp", "KivoUI"], Scenes(dumps[1]));
        // Scenes are added to those already loaded, so the level comes third and does not replace
        // the menu.
        Assert.Equal(["StartUp", "KivoUI", "Level2"], Scenes(dumps[2]));
        Assert.Equal("Level2", dumps[2].GetProperty("activeScene").GetString());
        Assert.All(dumps, d => Assert.Equal(25.0, d.GetProperty("coins").GetDouble()));
        Assert.All(dumps, d => Assert.Equal("undecided", d.GetProperty("stage").GetString()));
        // The saved level follows the jump, so the next button would carry on from there.
        Assert.Equal(1, dumps[2].GetProperty("preferences").GetProperty("LastLevel").GetInt32());
        // ... and the level label shows the level's own number, not "Lv.1" of a fresh save.
        Assert.Equal(2, dumps[2].GetProperty("preferences").GetProperty("FakeLevel").GetInt32());
        Assert.Contains("Starting in Level2 (--level).", run.Error, StringComparison.Ordinal);
        // Panels of the menu once it is loaded, as the player meets them; the fixture level has no balls.
        Assert.Empty(dumps[0].GetProperty("panels").EnumerateArray());
        // Single fails unless there is exactly one panel, and returns it. The alpha can be
        // compared exactly, as 0.25 has an exact binary form.
        var panel = Assert.Single(dumps[1].GetProperty("panels").EnumerateArray());
        Assert.Equal(("GameStartPanel", 0.25, false, false),
            (panel.GetProperty("name").GetString(), panel.GetProperty("alpha").GetDouble(), panel.GetProperty("interactable").GetBoolean(), panel.GetProperty("blocksPointer").GetBoolean()));
        Assert.Equal(0, dumps[2].GetProperty("balls").GetInt32());
    }

    [Fact]
    public void Content_without_a_menu_gets_the_level_loaded_directly_after_a_while()
    {
        string content = _temp.Sub("content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // The start scene is empty and the build lists no menu after it, so nothing in the content
        // itself leads on to the level.
        File.WriteAllText(Path.Combine(content, "build.json"), """{ "scenes": ["Start", "Level1"] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "Start.json"), """{ "entities": [] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "Level1.json"), """{ "entities": [ { "id": "floor" } ] }""");
        // The dumps come at 9 and 11 seconds, so the direct load has to happen between them. A
        // change to that waiting time needs a change here.
        string script = _temp.File("play.txt", "wait 9\ndump\nwait 2\ndump\n");

        var run = ProgramRun.Start(["--headless", "--script", script, "--data-dir", _temp.Sub("data"), "--content", content, "--level", "Level1"]);

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        var dumps = run.OutLines.Select(Parse).ToArray();
        Assert.Equal(["Start"], Scenes(dumps[0]));
        Assert.Equal(["Start", "Level1"], Scenes(dumps[1]));
        Assert.Equal("Level1", dumps[1].GetProperty("activeScene").GetString());
        // The key must still be there with a null value: GetProperty throws when a key is missing.
        Assert.Equal(JsonValueKind.Null, dumps[1].GetProperty("coins").ValueKind);
        Assert.Equal(JsonValueKind.Null, dumps[1].GetProperty("stage").ValueKind);
        Assert.Contains("loading Level1 directly", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_click_on_a_button_plays_on_and_a_click_on_what_is_not_there_stops_the_play_with_its_line()
    {
        string good = _temp.File("good.txt", "wait 1\nclick KivoUI/Canvas/PlayButton\ndump\n");
        string missing = _temp.File("missing.txt", "wait 1\n\nclick KivoUI/Canvas/NoSuchButton\ndump\n");
        string hidden = _temp.File("hidden.txt", "wait 1\nclick Canvas/HiddenButton\ndump\n");

        // Each run has its own data folder, so none starts from the saves of another.
        var ok = ProgramRun.Start(["--headless", "--script", good, "--data-dir", _temp.Sub("a"), "--content", Fixture.Content]);
        var notThere = ProgramRun.Start(["--headless", "--script", missing, "--data-dir", _temp.Sub("b"), "--content", Fixture.Content]);
        var notShown = ProgramRun.Start(["--headless", "--script", hidden, "--data-dir", _temp.Sub("c"), "--content", Fixture.Content]);

        Assert.Equal(ExitCodes.Ok, ok.ExitCode);
        Assert.Single(ok.OutLines);
        // Failed, not Usage: the script was read without errors and the click went wrong during
        // the play.
        Assert.Equal(ExitCodes.Failed, notThere.ExitCode);
        Assert.Contains($"{missing}: line 3: click: there is no UI element at 'KivoUI/Canvas/NoSuchButton'", notThere.Error, StringComparison.Ordinal);
        // The play stops at the failing click, so the dump after it prints nothing.
        Assert.Empty(notThere.OutLines);
        Assert.Equal(ExitCodes.Failed, notShown.ExitCode);
        Assert.Contains("line 2: click: 'Canvas/HiddenButton' cannot be clicked now", notShown.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Typing_keys_and_the_pause_notices_reach_the_game_and_the_dump_shows_what_is_on_screen()
    {
        string data = _temp.Sub("data");
        // After type, a # is text and not the start of a comment. The field goes from "Ada #1" to
        // "Ada #" with Backspace, then to "Ada #2".
        string script = _temp.File("play.txt", """
            wait 1
            click KivoUI/Canvas/NameField
            type Ada #1
            key Backspace
            type 2
            key Enter
            dump
            pause
            dump
            resume
            dump
            """);

        var run = ProgramRun.Start(["--headless", "--script", script, "--data-dir", data, "--content", Fixture.Content]);

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        var dumps = run.OutLines.Select(Parse).ToArray();
        Assert.Equal("Ada #2", dumps[0].GetProperty("texts").GetProperty("KivoUI/Canvas/NameField/Text").GetString());
        // The three dumps are taken before the pause, during it and after the resume, so a dump
        // also works while the game is paused.
        Assert.Equal([false, true, false], dumps.Select(d => d.GetProperty("paused").GetBoolean()));
        // The pause notice saves the coin record, as losing the window's focus does.
        Assert.True(File.Exists(Path.Combine(data, "Data_PlayerData.json")));
    }

    [Fact]
    public void The_dump_counts_the_balls_a_gate_bursts_out_in_a_shipped_level()
    {
        // Thirty dumps, half a second apart, cover the 15 seconds after the release, so the test
        // need not know when the balls burst out.
        string script = _temp.File("play.txt", "wait 5\npress 540 960\nwait 3\nrelease\n" + string.Concat(Enumerable.Repeat("wait 0.5\ndump\n", 30)));

        // A fixed seed keeps the play from varying between runs.
        var run = ProgramRun.Start(["--headless", "--script", script, "--data-dir", _temp.Sub("data"), "--level", "Level1", "--seed", "3"]);

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        var dumps = run.OutLines.Select(Parse).ToArray();
        // One dump with balls is enough; they may be gone again in later ones.
        Assert.Contains(dumps, d => d.GetProperty("balls").GetInt32() > 0);
        // Strictly less, so even a dump with no balls must count at least one other body.
        Assert.All(dumps, d => Assert.True(d.GetProperty("balls").GetInt32() < d.GetProperty("bodies").GetInt32()));
    }

    [Fact]
    public void A_script_with_bad_lines_runs_nothing_and_lists_them_all()
    {
        string data = _temp.Sub("data");
        string script = _temp.File("bad.txt", "wait 1\npress 1 2 3\ndump\nclick\n");

        var run = ProgramRun.Start(["--headless", "--script", script, "--data-dir", data, "--content", Fixture.Content]);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains($"{script}: line 2: press takes a point X Y", run.Error, StringComparison.Ordinal);
        Assert.Contains($"{script}: line 4: click takes the path", run.Error, StringComparison.Ordinal);
        Assert.Contains("2 bad line(s)", run.Error, StringComparison.Ordinal);
        Assert.Equal("", run.Out);
        // The program creates the data folder in a real play, so its absence shows the game was
        // not started.
        Assert.False(Directory.Exists(data));
    }

    private static JsonElement Parse(string line)
    {
        // The document is disposed on return, and its elements cannot be read after that. Clone
        // makes a copy that outlives it.
        using var document = JsonDocument.Parse(line);
        return document.RootElement.Clone();
    }

    /// <summary>
    /// Keeps the dump's order, so the comparisons above check the order of the scenes too.
    /// </summary>
    private static string[] Scenes(JsonElement dump) => [.. dump.GetProperty("loadedScenes").EnumerateArray().Select(s => s.GetString()!)];
}
