/*
 * Builds and drives the game that the interface tests share. Create starts a KivoWorld with a
 * sound manager and challenge controller, adds a recording audio device, and normally loads the
 * menu scene, whose callback fills Screens. Tests then enter play with PlayLevel or PlayChallenge,
 * advance time with the stepping methods, and read panels through S, Alpha and Interactable. The
 * order in which Build creates the screens matters, because it sets who hears a scene load first.
 * The instance owns its world and must be disposed.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Audio;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.UI;

namespace Kivo.Tests.UI;

/// <summary>
/// A booted game with the persistent menu scene "KivoUI" holding every standard screen, laid out
/// the way the shipped interface is: the result panels first, the reward money holder after them.
/// </summary>
internal sealed class UiWorld : IDisposable
{
    /// <summary>
    /// One frame at 60 per second, about 0.0167 seconds, used by the tests as the unit for timing
    /// tolerances.
    /// </summary>
    public const float Frame = 1f / 60f;
    /// <summary>
    /// The sprites and clips are shared static instances, so tests can check by reference that
    /// exactly this object is shown or played.
    /// </summary>
    public static readonly Sprite OnSprite = Sprite.Generate("on", 2, 2, (_, _) => Color.White);
    public static readonly Sprite OffSprite = Sprite.Generate("off", 2, 2, (_, _) => Color.Black);
    /// <summary>
    /// The position here is the sound number: the array goes to the AudioManager in the same order,
    /// so "sound two" is Clips[2].
    /// </summary>
    public static readonly AudioClip[] Clips = [.. Enumerable.Range(0, 4).Select(i => new AudioClip("clip" + i, new float[64], 8000))];

    private UiWorld(KivoWorld world, Screens screens)
    {
        World = world;
        S = screens;
    }

    public KivoWorld World { get; }

    /// <summary>The screens of the menu scene, filled when it loads.</summary>
    public Screens S { get; }

    /// <summary>
    /// Set by Create right after construction, since the device can only be added once the world's
    /// runtime exists.
    /// </summary>
    public RecordingAudioDevice Audio { get; private set; } = null!;

    public EngineRuntime Runtime => World.Runtime;

    public double Now => Runtime.Time.UnscaledTimeAsDouble;

    /// <summary>
    /// Reads the group on the panel's own entity; a panel without a CanvasGroup ends in a null
    /// reference exception here.
    /// </summary>
    public static float Alpha(KivoPanel panel) => panel.GetComponent<CanvasGroup>()!.alpha;

    public static bool Interactable(KivoPanel panel) => panel.GetComponent<CanvasGroup>()!.interactable;

    /// <param name="moneyFirst">Place the reward money holder before the result panels (the order that loses the reward area).</param>
    /// <param name="loadUi">Load the menu scene and run its first frame.</param>
    /// <param name="withLevelText">Add the level label, which also counts won stages (the shipped menu leaves it out).</param>
    public static UiWorld Create(bool withManagers = true, bool moneyFirst = false, bool loadUi = true, bool withLevelText = false, string? folder = null, LevelData? levels = null)
    {
        // The empty object is made first so the scene callback can capture it. It is filled when
        // "KivoUI" loads, so with loadUi false its fields stay null.
        var screens = new Screens();
        var world = KivoWorld.Create(
            levels: levels,
            folder: folder,
            withManagers: withManagers,
            startUp: scene =>
            {
                var managers = scene.Find("Managers")!;
                managers.AddComponent<ChallengeLevelController>();
                var sound = scene.CreateEntity("Sound");
                sound.AddComponent<AudioSource>();
                // The spread makes a new collection, so a change made by the manager does not
                // reach the shared Clips.
                sound.AddComponent(new AudioManager { audioClips = [.. Clips] });
            },
            otherScenes: scene =>
            {
                // The callback is for scenes beyond the start-up one, and only the menu gets
                // screens; levels and challenges pass through untouched.
                if (scene.Name == "KivoUI")
                {
                    screens.Build(scene, moneyFirst, withLevelText);
                }
            });
        var ui = new UiWorld(world, screens);
        // The recorder is in place before the steps below, so sounds played during them are in its
        // list too; tests that count plays later clear it first.
        ui.Audio = world.Runtime.AddSystem(new RecordingAudioDevice());
        world.Step();
        if (loadUi)
        {
            world.LoadNow("KivoUI");
            world.Step();
        }
        return ui;
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void RunFor(double seconds) => World.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds = 10) => World.RunUntil(condition, maxSeconds);

    /// <summary>Seconds until the condition holds, stepping frame by frame.</summary>
    public double SecondsUntil(Func<bool> condition, double maxSeconds = 10)
    {
        // Time is taken from the unscaled clock and advances in whole frames, so results carry up
        // to a frame of error. A condition that is not met within maxSeconds fails the test
        // instead of returning a number.
        double start = Now;
        Assert.True(RunUntil(condition, maxSeconds), "the condition never held");
        return Now - start;
    }

    /// <summary>Loads the current level through the loading flow and waits for its scene-loaded event.</summary>
    public void WaitForLoad() => Assert.True(RunUntil(() => !World.Controller.loadingInProgress, 10));

    /// <summary>From the menu into the current level, started as by the player's first press.</summary>
    public void PlayLevel()
    {
        // The load must be requested before the wait, which only watches for loadingInProgress to
        // be false. The level starts after that, as a start during loading would come before the
        // new scene is ready.
        World.Levels.LoadLastLevel();
        WaitForLoad();
        World.Levels.StartLevel();
    }

    /// <summary>Into a challenge scene with challenge mode on, started.</summary>
    public void PlayChallenge(string scene = "Challenge1", string key = "challenge1", float reward = 200)
    {
        // Scene, key and reward are set before the load, because the reward area already shows the
        // challenge's amount once the scene is in.
        ChallengeLevelController.Instance!.AdjustChallengeLevel(scene, true, key, reward, 2, 1);
        World.Levels.FinishLevel();
        World.Controller.LoadScene(scene);
        WaitForLoad();
        World.Levels.StartLevel();
    }

    public void Dispose() => World.Dispose();

    /// <summary>The screens of the menu scene and what they show.</summary>
    internal sealed class Screens
    {
        /// <summary>
        /// These fields are null until Build runs, and LevelText stays null unless the label was
        /// asked for.
        /// </summary>
        public SuccessPanel Success = null!;
        public FailPanel Fail = null!;
        public Entity RewardArea = null!;
        public Text RewardText = null!;
        public LevelLoadingPanel Loading = null!;
        public InitializePanel StartUp = null!;
        public KivoPanel Games = null!;
        public BlockInputPanel Block = null!;
        public InGamePanel InGame = null!;
        public TutorialPanel Tutorial = null!;
        public SettingsPanel Settings = null!;
        public Button SettingsClose = null!;
        public CoinPanel Coins = null!;
        public LevelTimeCounter Timer = null!;
        public LevelTextController LevelText = null!;
        public HapticStateButton HapticSwitch = null!;
        public Button HapticButton = null!;
        public Text HapticLabel = null!;
        public SoundStateButton SoundSwitch = null!;
        public Button SoundButton = null!;
        public Text SoundLabel = null!;
        public CustomMoneyController Money = null!;

        /// <summary>
        /// Creates the screens in an order that callers rely on. The money holder goes before or
        /// after the two result panels, and moving it changes whether the reward area appears on a
        /// level load.
        /// </summary>
        public void Build(Scene scene, bool moneyFirst, bool withLevelText)
        {
            if (moneyFirst)
            {
                AddMoney(scene);
            }
            // The area and its text exist before the success panel, which receives both references
            // before it is attached.
            RewardArea = scene.CreateEntity("RewardArea");
            RewardText = RewardArea.AddComponent<Text>();
            Success = scene.AddPanel("Success", 0f, new SuccessPanel().Set("_rewardArea", RewardArea).Set("_rewardTextMesh", RewardText));
            Fail = scene.AddPanel("Fail", 0f, new FailPanel());
            if (!moneyFirst)
            {
                AddMoney(scene);
            }
            Loading = scene.AddPanel("Loading", 0f, new LevelLoadingPanel { PanelID = KivoPanelList.LevelLoadingPanel });
            // Made before the start-up panel, which takes it as its KivoGamesPanel in the next
            // statement.
            Games = scene.AddPanel("Games", 0f, new KivoPanel { PanelID = "Games" });
            StartUp = scene.AddPanel("StartUp", 0f, new InitializePanel { PanelID = KivoPanelList.InitializePanel, KivoGamesPanel = Games });
            // The only panel here that starts visible, at alpha 1 and therefore interactive; the
            // others start at 0.
            Block = scene.AddPanel("Block", 1f, new BlockInputPanel { PanelID = KivoPanelList.BlockInputPanel });
            InGame = scene.AddPanel("InGame", 0f, new InGamePanel { PanelID = KivoPanelList.InGamePanel });
            Tutorial = scene.AddPanel("Tutorial", 0f, new TutorialPanel { PanelID = KivoPanelList.TutorialPanel });
            var close = scene.CreateEntity("SettingsClose");
            SettingsClose = close.AddComponent<Button>();
            Settings = scene.AddPanel("Settings", 0f, new SettingsPanel().Set("_closeButton", SettingsClose));
            (HapticSwitch, HapticButton, HapticLabel) = AddSwitch<HapticStateButton>(scene, "Haptics");
            (SoundSwitch, SoundButton, SoundLabel) = AddSwitch<SoundStateButton>(scene, "Sound");
            var balance = scene.CreateEntity("Balance").AddComponent<Text>();
            Coins = scene.AddPanel("Coins", 0f, new CoinPanel { BalanceTextMesh = balance });
            var timer = scene.CreateEntity("Timer");
            // The Text goes on first so it is already on the entity when the counter is attached.
            timer.AddComponent<Text>();
            Timer = timer.AddComponent<LevelTimeCounter>();
            if (withLevelText)
            {
                var label = scene.CreateEntity("LevelText");
                label.AddComponent<Text>();
                LevelText = label.AddComponent<LevelTextController>();
            }
        }

        /// <summary>
        /// Builds one switch with its Image and Button on the same entity and the label on a
        /// separate one. The references are set before the switch is attached, so it can show its
        /// state from its first frame.
        /// </summary>
        private static (T Switch, Button Button, Text Label) AddSwitch<T>(Scene scene, string name) where T : Component, new()
        {
            var entity = scene.CreateEntity(name);
            entity.AddComponent<Image>();
            var button = entity.AddComponent<Button>();
            // The placeholder text differs from both "ON" and "OFF", so a test that reads either
            // knows the switch wrote it.
            var label = scene.CreateEntity(name + "Label").AddComponent(new Text { text = "authored" });
            var toggle = new T()
                .Set("_stateButton", button)
                .Set("_stateButtonOnSprite", OnSprite)
                .Set("_stateButtonOffSprite", OffSprite)
                .Set("_stateButtonTextMesh", label);
            return (entity.AddComponent(toggle), button, label);
        }

        /// <summary>
        /// The 50 is the level reward behind the "+50" text and the 50 coins that the result tests
        /// expect.
        /// </summary>
        private void AddMoney(Scene scene)
            => Money = scene.CreateEntity("Money").AddComponent(new CustomMoneyController { levelRewardAmount = 50 });
    }
}
