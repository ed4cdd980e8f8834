/*
 * Records plays of the game to a file of JSON lines and checks that the program's --replay switch
 * plays them back to the same poses. Two tests make a real recording, one through the windowed
 * program and one inside the test process, replay it, then alter one frame line and expect the
 * replay to report where it parted. The other tests hand --replay files that are not replays, or a
 * switch that clashes with it. Replays are started through Replay, and results are read from the
 * exit code, the error text and the state printed at the end.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Input;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Cli;
using BurstDrop.Game.Replay;
using BurstDrop.Game.Tests.Support;
using BurstDrop.Tests.Shared;

namespace BurstDrop.Game.Tests.Play;

/// <summary>A play recorded in the window replays without one to the same poses, frame by frame, from the same save.</summary>
public sealed class RecordReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each row of a theory, so folders
    /// of the same name in different tests do not meet.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The data folder given here is not the one the play was recorded from, so any saved value a
    /// replay shows must have come out of the recording.
    /// </summary>
    private ProgramRun Replay(string file) => ProgramRun.Start(["--replay", file, "--data-dir", _temp.Sub("unused")]);

    [WindowProcessFact]
    public void A_window_play_replays_headless_frame_for_frame_and_a_changed_frame_is_found()
    {
        string data = _temp.Sub("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "Data_PlayerData.json"), """{"CurrencyData":{"Coin":42.0}}""");
        string record = _temp.Sub("play.jsonl");

        int code;
        string error;
        // Held only around the windowed run; the headless replays below run outside it.
        using (DisplayLock.Acquire())
        {
            (code, _, error) = GameProcess.Run(["--data-dir", data, "--level", "Level1", "--record", record, "--screenshot", _temp.Sub("shot.png"), "--frames", "240"]);
        }
        Assert.True(code == ExitCodes.Ok, $"exit {code}: {error}");
        Assert.Contains("240 frame(s) recorded", error, StringComparison.Ordinal);
        string[] lines = File.ReadAllLines(record);
        var header = JsonNode.Parse(lines[0])!;
        Assert.Equal(("burst-drop-replay", "Level1"), ((string?)header["format"], (string?)header["level"]));
        // No --seed was given, so the header has to name the one the play ran with.
        Assert.NotNull((int?)header["seed"]);
        Assert.Equal(16, ((string?)header["contentHash"])?.Length);

        var replay = Replay(record);

        Assert.True(replay.ExitCode == ExitCodes.Ok, replay.Error);
        Assert.Contains("240 frame(s) replayed; every body moved as recorded.", replay.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("recorded on other content", replay.Error, StringComparison.Ordinal);
        // Single also checks that the replay prints exactly one line of state.
        using var state = JsonDocument.Parse(replay.OutLines.Single());
        // The 42 coins were saved only in the recorded play's folder, so the recording itself must
        // carry the save files.
        Assert.Equal(42, state.RootElement.GetProperty("coins").GetDouble());
        Assert.Equal("Level1", state.RootElement.GetProperty("activeScene").GetString());
        Assert.False(File.Exists(Path.Combine(_temp.Sub("unused"), "Data_PlayerData.json")), "a replay never writes the player's saves");

        // One frame's recorded pose changed: the replay stops there and says which.
        var frame = JsonNode.Parse(lines[200])!;
        // Only the hash changes and the input stays, so the bodies still move as before and only
        // the comparison can fail. The hash belongs to the start of its frame: at frame 200 the
        // replay has finished 199.
        frame["hash"] = "0000000000000000";
        lines[200] = frame.ToJsonString();
        string changed = _temp.Sub("changed.jsonl");
        File.WriteAllLines(changed, lines);
        var differs = Replay(changed);
        Assert.Equal(ExitCodes.Failed, differs.ExitCode);
        Assert.Contains("the replay left the recording after 199 frame(s): frame 200 begins with pose hash", differs.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Presses_and_holds_recorded_from_a_play_replay_to_the_same_poses_and_a_lost_press_is_found()
    {
        string data = _temp.Sub("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "Data_PlayerData.json"), """{"CurrencyData":{"Coin":7.0}}""");
        string record = _temp.Sub("play.jsonl");
        var settings = new GameSettings { Mode = GameMode.Headless, DataFolder = data, Seed = 5, StartLevel = "Level1", LogOutput = TextWriter.Null };
        // Recorded, as far as the header says, on content that has changed since.
        var header = new ReplayHeader { Seed = 5, Level = "Level1", Files = ReplayFiles.Read(data), ContentHash = "0123456789abcdef" };
        var boot = GameBootstrap.Prepare(settings);
        // The recorder is disposed first, then the host, and both before the file is read below.
        using (var host = new HeadlessHost(boot.RuntimeOptions))
        using (var recorder = new InputRecorder(record, header))
        {
            boot.Attach(host.Runtime);
            // Added before Boot and the runs that follow, so the recorder is in place before those
            // frames.
            host.Runtime.AddSystem(recorder);
            var input = host.Runtime.GetSystem<ScriptedInput>()!;
            host.Boot();
            host.RunFor(5);
            input.Click(540, 960);
            host.RunFor(1);
            input.Hold(540, 960, 40);
            host.RunFor(4);
        }
        string[] lines = File.ReadAllLines(record);
        Assert.Contains(lines, l => l.Contains("\"down\":true", StringComparison.Ordinal));

        var replay = Replay(record);

        Assert.True(replay.ExitCode == ExitCodes.Ok, replay.Error);
        // The header line is not a frame, hence one less than the number of lines.
        Assert.Contains($"{lines.Length - 1} frame(s) replayed; every body moved as recorded.", replay.Error, StringComparison.Ordinal);
        // Other content is only a warning: the exit code above is still Ok, because the poses
        // agree.
        Assert.Contains("the play was recorded on other content", replay.Error, StringComparison.Ordinal);

        // Without the first press the ball is not let go in time: the replay finds where it parts.
        int press = Array.FindIndex(lines, l => l.Contains("\"down\":true", StringComparison.Ordinal));
        var frame = JsonNode.Parse(lines[press])!.AsObject();
        // Both input fields go while the recorded hash stays. The poses part only once the missing
        // press has an effect, so the message checked below names no frame.
        frame.Remove("down");
        frame.Remove("held");
        lines[press] = frame.ToJsonString();
        string changed = _temp.Sub("no-press.jsonl");
        File.WriteAllLines(changed, lines);
        var differs = Replay(changed);
        Assert.Equal(ExitCodes.Failed, differs.ExitCode);
        Assert.Contains("the replay left the recording after", differs.Error, StringComparison.Ordinal);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "", "line 1: not a replay file" },
        { "wait 1\ndump\n", "line 1: not a replay file" },
        { """{"format":"burst-drop-replay","version":9,"seed":1}""", "a replay of version 9; this game reads version 1" },
        { """{"format":"burst-drop-replay","version":1,"seed":1,"files":{"../../.bashrc":"x"}}""", "the replay carries a file '../../.bashrc'" },
        { "{\"format\":\"burst-drop-replay\",\"version\":1,\"seed\":1}\n{\"dt\":\"soon\",\"hash\":\"1\"}", "line 2: not a frame of a replay" },
        { "{\"format\":\"burst-drop-replay\",\"version\":1,\"seed\":1}\n{\"dt\":0.1,\"keys\":[\"Jump\"],\"hash\":\"1\"}", "line 2: unknown key or touch phase 'Jump'" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_replay_is_refused_with_its_line(string text, string message)
    {
        string file = _temp.File("bad.jsonl", text);

        var run = Replay(file);

        // Usage marks a file that was refused; a replay that ran and parted from its recording
        // ends in Failed.
        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        Assert.False(run.ShowsStackTrace, run.Error);
    }

    [Fact]
    public void Replay_takes_its_seed_level_and_input_from_the_file_alone()
    {
        // The file holds no format field, yet the error is about the clash of --replay with
        // --level. Both kinds of error end in Usage, so only the message tells them apart.
        var run = ProgramRun.Start(["--replay", _temp.File("r.jsonl", "{}"), "--level", "Level2"]);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains("--replay plays the recording's own seed, level and input", run.Error, StringComparison.Ordinal);
    }
}
