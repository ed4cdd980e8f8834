/*
 * Plays the game from JSON content instead of scenes built in code, so type registration, scene
 * loading and authored values are exercised together. Boot creates a host on a given data folder;
 * the main test drives it through the managers' Instance properties and scripted taps, recording
 * controller events in a timeline. Its order matters: each stage relies on the state left by the
 * one before, and the first host is disposed before a second one boots on the same folder.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Content;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.Storage;
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.Utilities;

namespace Kivo.Tests.EndToEnd;

/// <summary>A whole run on a tiny build list: start-up, menu, two levels, coins saved and read back.</summary>
public class OneRunTests
{
    private const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Resolved from the test's output folder, so the result does not depend on the working
    /// directory.
    /// </summary>
    private static readonly string s_content = Path.Combine(AppContext.BaseDirectory, "EndToEnd", "content");

    /// <summary>
    /// The engine assembly and the game assembly both supply component types that the content
    /// names.
    /// </summary>
    private static ContentLibrary Library() => new(s_content, new TypeRegistry()
        .RegisterAssembly(typeof(Entity).Assembly)
        .RegisterAssembly(typeof(Managers).Assembly));

    private static (HeadlessHost Host, ScriptedInput Input) Boot(string folder)
    {
        var library = Library();
        var buildList = library.LoadBuildList();
        // Stops here with the loader's own messages, before a missing build list could show up as
        // an obscure failure later.
        Assert.True(buildList.Ok, string.Join("; ", buildList.Errors));
        var host = new HeadlessHost(new EngineRuntimeOptions
        {
            BuildList = buildList.Value!,
            SceneSource = new ContentSceneSource(library),
            Folders = DataFolders.ForDataFolder(folder),
            Log = new Log { WriteToConsole = false },
            RethrowComponentErrors = true,
        });
        // Installed before Boot, so the scripted input is already in place when the first scene
        // comes up.
        var input = host.UseScriptedInput();
        host.Boot();
        return (host, input);
    }

    [Fact]
    public void The_content_passes_the_check_with_the_level_list_rule()
    {
        var checker = new ContentChecker(Library());
        checker.Rules.Add(new LevelListRule());
        var report = checker.Run();
        Assert.True(report.Errors.Count == 0, string.Join("; ", report.Errors));
    }

    [Fact]
    public void Start_up_play_a_level_win_save_coins_and_read_them_back()
    {
        // Fresh and empty, so the run starts at level index 0 with no stored preferences; the
        // second boot reuses it.
        string folder = KivoWorld.TempFolder();
        var (host, input) = Boot(folder);
        var runtime = host.Runtime;
        var scenes = runtime.Scenes;
        double Now() => runtime.Time.TimeAsDouble;
        try
        {
            // Start-up: the menu starts loading half a second after the first frame; the start-up entity goes.
            var init = scenes.GetSceneAt(0).Find("Init")!;
            host.Step();
            // Both values come from the content and are applied by the first step.
            Assert.Equal((60, 1), (runtime.Application.TargetFrameRate, runtime.Application.QualityLevel));
            double firstFrame = Now();
            // Stops when the load is requested, not when it ends, so the next line measures the
            // wait alone.
            Assert.True(host.RunUntil(() => scenes.PendingOperationCount > 0, 2));
            Assert.InRange(Now() - firstFrame, 0.5 - 1e-6, 0.5 + Frame + 1e-6);
            Assert.True(host.RunUntil(() => !init.IsAlive, 1));
            Assert.NotNull(scenes.GetSceneByName("KivoUI"));
            Assert.Null(InitManager.Instance);

            // The play button: the first level loads after the cover's two seconds.
            var controller = SceneController.Instance!;
            var levels = LevelManager.Instance!;
            var game = GameManager.Instance!;
            var timeline = new List<(string What, double Time)>();
            // OnSceneInfo reports both directions, so one listener covers scenes coming in and
            // going out.
            controller.OnSceneInfo.AddListener((scene, loaded) => timeline.Add(($"{scene.Name} {(loaded ? "in" : "out")}", Now())));
            controller.OnSceneStartedLoading.AddListener(() => timeline.Add(("loading", Now())));
            controller.OnSceneLoaded.AddListener(() => timeline.Add(("loaded", Now())));
            int wins = 0, fails = 0;
            game.OnStageSuccess.AddListener(() => wins++);
            game.OnStageFail.AddListener(() => fails++);

            double asked = Now();
            levels.LoadLastLevel();
            Assert.True(host.RunUntil(() => !controller.loadingInProgress, 5));
            // No "out" entry comes first: StartUp and KivoUI are loaded, but neither is a level to
            // unload.
            Assert.Equal(["loading", "loaded", "Level1 in"], timeline.Select(t => t.What));
            Assert.InRange(timeline[0].Time - asked, 2.0 - 1e-6, 2.0 + Frame + 1e-6);
            Assert.Equal("Level1", scenes.ActiveScene!.Name);

            // A press on the interface starts nothing; the first press outside it starts the game and the level.
            Tap(host, input, 540, 100);
            Assert.False(levels.IsLevelStarted);
            Tap(host, input, 540, 1200);
            Assert.True(game.IsGameStarted && levels.IsLevelStarted);

            // The stage is decided once.
            game.CompeleteStage(true);
            // The opposite result and then a repeat: neither may raise an event, so the counts
            // stay at one win and no fail.
            game.CompeleteStage(false);
            game.CompeleteStage(true);
            Assert.Equal((1, 0), (wins, fails));

            // Coins are paid in the end zone, the next level replaces this one.
            game.PlayerData.CurrencyData[ExchangeType.Coin] += 25;
            // The currency was changed directly in the dictionary, so the change event is raised
            // by hand for its listeners.
            EventManager.OnPlayerDataChange.Invoke();
            // Emptied so that the positions checked below count from this request.
            timeline.Clear();
            asked = Now();
            levels.LoadNextLevel();
            Assert.True(host.RunUntil(() => !controller.loadingInProgress, 5));
            Assert.Equal(["Level1 out", "loading", "loaded", "Level2 in"], timeline.Select(t => t.What));
            Assert.InRange(timeline[0].Time - asked, 2.0 - 1e-6, 2.0 + Frame + 1e-6);
            double level2Loaded = timeline[1].Time + Frame; // the load finishes in the frame after it starts
            // Entry 2 is "loaded", due a fifth of a second after the level came in, with one frame
            // of tolerance.
            Assert.InRange(timeline[2].Time - level2Loaded, 0.2 - 1e-6, 0.2 + Frame + 1e-6);
            Assert.Equal(["StartUp", "KivoUI", "Level2"], scenes.LoadedScenes.Select(s => s.Name));
            // The loaded event of Level2 has cleared the win from Level1, so the new level can be
            // decided afresh.
            Assert.False(game.IsStageCompleted);

            // Losing focus is the pause notice: the coins are on disk.
            runtime.Application.NotifyPause(true);
            Assert.Equal("""{"CurrencyData":{"Coin":25.0}}""", File.ReadAllText(Path.Combine(folder, "Data_PlayerData.json")));
        }
        finally
        {
            // In a finally block because the managers' static instances would otherwise outlast a
            // failed assertion.
            host.Dispose();
        }

        // A new run on the same folder picks up the coins and the level.
        var (again, _) = Boot(folder);
        try
        {
            // One frame lets the start-up components run before their restored state is read.
            again.Step();
            Assert.Equal(25, GameManager.Instance!.PlayerData.CurrencyData[ExchangeType.Coin]);
            // LoadNextLevel moved the stored index from 0 to 1, and the new host reads it from the
            // same folder.
            Assert.Equal(1, LevelManager.Instance!.LevelIndex);
            Assert.Equal("Level2", LevelManager.Instance.CurrentLevel.LoadLevelID);
            Assert.Equal(1, again.Runtime.Preferences.GetInt(PrefKeys.LastLevel));
        }
        finally
        {
            again.Dispose();
        }
    }

    private static void Tap(HeadlessHost host, ScriptedInput input, float x, float y)
    {
        input.Click(x, y);
        // Scripted input reaches the game only as frames advance, so the click needs these steps
        // before its effect can be checked.
        host.Step(2);
    }
}
