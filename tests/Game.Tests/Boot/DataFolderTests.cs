/*
 * Checks that the game starts whether or not its data folder can be used. A missing folder is made
 * on a full program run; a blocked or read-only one goes through PlayWithoutSaving, which boots
 * the game in-process to look at its state and log. The notice about not saving must appear once,
 * however many writes are attempted.
 */
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Storage;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Cli;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Boot;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_missing_data_folder_is_made_and_used()
    {
        // Three nested folders, none of them there yet, so the whole chain has to be made and not
        // just the last one.
        string data = Path.Combine(_temp.Path, "a", "b", "burst-drop");
        string script = _temp.File("play.txt", "wait 1\ndump\n");

        var run = ProgramRun.Start(["--headless", "--script", script, "--data-dir", data, "--content", Fixture.Content]);

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.True(File.Exists(Path.Combine(data, "burst-drop.log")));
        Assert.DoesNotContain(GameBootstrap.ReadOnlyNotice, run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_still_starts_the_game_and_says_so_once()
    {
        // A file where a folder should be: nobody, root included, can make a folder inside it.
        string blocked = Path.Combine(_temp.File("not-a-folder", "x"), "burst-drop");
        // Played in-process first, where the folder status can be inspected, then as a program
        // run, where the exit code and the split between output and error count.
        PlayWithoutSaving(blocked);

        string script = _temp.File("play.txt", "wait 3\ndump\n");
        var run = ProgramRun.Start(["--headless", "--script", script, "--data-dir", blocked, "--content", Fixture.Content]);
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        // The script dumps once, so a single output line shows that the notice stays out of the
        // output a caller would parse.
        Assert.Single(run.OutLines);
        Assert.Equal(1, Occurrences(run.Error, GameBootstrap.ReadOnlyNotice));
    }

    [ReadOnlyFolderFact]
    public void A_read_only_data_folder_still_starts_the_game_and_says_so_once() => PlayWithoutSaving(ReadOnlyFolder.Find()!);

    private static void PlayWithoutSaving(string folder)
    {
        using var log = new StringWriter();
        var bootstrap = GameBootstrap.Prepare(new GameSettings
        {
            Mode = GameMode.Headless,
            DataFolder = folder,
            ContentFolder = Fixture.Content,
            LogOutput = log,
        });
        var host = new HeadlessHost(bootstrap.RuntimeOptions);
        var runtime = host.Runtime;
        try
        {
            bootstrap.Attach(runtime);
            host.Boot();
            Assert.True(host.RunUntil(() => runtime.Scenes.GetSceneByName("KivoUI") is not null, 3), "the menu should load");

            var status = runtime.GetSystem<DataFolderStatus>();
            Assert.NotNull(status);
            Assert.False(status.CanSave);
            Assert.NotNull(status.Problem);

            // The read below asks for a default of 1, so getting 0 back shows the change is held
            // in memory although it cannot be saved.
            runtime.Preferences.SetInt("SoundState", 0);
            host.Step(2);
            Assert.Equal(0, runtime.Preferences.GetInt("SoundState", 1));
        }
        finally
        {
            host.Dispose();
        }
        // Counted after the host is disposed, so a notice repeated during shutdown would be caught
        // too.
        Assert.Equal(1, Occurrences(log.ToString(), GameBootstrap.ReadOnlyNotice));
        Assert.False(File.Exists(Path.Combine(folder, "preferences.json")));
    }

    private static int Occurrences(string text, string part)
    {
        int n = 0;
        // The search resumes behind the whole match, so overlaps do not count: "aa" in "aaaa"
        // gives 2. The part must not be empty, or the index would never move on.
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
        {
            n++;
        }
        return n;
    }
}
