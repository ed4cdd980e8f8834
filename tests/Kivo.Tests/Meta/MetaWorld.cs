using BurstDrop.Engine;
using BurstDrop.Engine.Audio;
using BurstDrop.Engine.Haptics;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Meta;

/// <summary>
/// A booted game with the meta managers beside the others in the start-up scene (sound, challenge
/// mode, quests, skin, bottom bar, tutorial) and a menu scene built by the test.
/// </summary>
internal sealed class MetaWorld : IDisposable
{
    public const string Menu = "KivoUI";

    public static readonly AudioClip[] Clips = [.. Enumerable.Range(0, 9).Select(i => new AudioClip("clip" + i, new float[16], 8000))];

    private MetaWorld(KivoWorld world, QuestSO[] quests)
    {
        World = world;
        Quests = quests;
        Audio = world.Runtime.AddSystem(new RecordingAudioDevice());
        Haptics = world.Runtime.AddSystem(new RecordingHapticsDevice());
    }

    public KivoWorld World { get; }

    public EngineRuntime Runtime => World.Runtime;

    public PreferenceStoreView Prefs => new(World.Runtime);

    /// <summary>Rope, ball blasting, levels completed, skins bought, gate balls: in the controller's order.</summary>
    public QuestSO[] Quests { get; }

    public RecordingAudioDevice Audio { get; }

    public RecordingHapticsDevice Haptics { get; }

    public double Coins
    {
        get => World.Game.PlayerData.CurrencyData[ExchangeType.Coin];
        set => World.Game.PlayerData.CurrencyData[ExchangeType.Coin] = value;
    }

    /// <summary>Indexes of the clips played so far.</summary>
    public IEnumerable<int> Sounds => Audio.Plays.Select(p => Array.IndexOf(Clips, p.Clip));

    public IEnumerable<string> Log => World.Runtime.Log.Captured.Select(l => l.Text);

    public static QuestSO Quest(string name, int required = 5, int reward = 100, string content = "")
        => new QuestSO { AssetName = name, requiredIncreaseValue = required, rewardIncreaseValue = reward, questContent = content }
            .Set("_questName", name);

    /// <param name="menu">Builds the menu scene; it is loaded and started before the world is handed back.</param>
    /// <param name="quests">The five quests; made fresh (steps 5 and 100) when not given.</param>
    public static MetaWorld Create(
        string? folder = null,
        Action<Scene>? menu = null,
        QuestSO[]? quests = null,
        bool withManagers = true,
        Action<PreferenceStoreView>? stored = null)
    {
        folder ??= KivoWorld.TempFolder();
        if (stored is not null)
        {
            using var before = KivoWorld.Create(folder: folder);
            stored(new PreferenceStoreView(before.Runtime));
        }
        quests ??= [Quest("Rope"), Quest("Blast"), Quest("Levels"), Quest("Skins"), Quest("Gates")];
        var world = KivoWorld.Create(
            folder: folder,
            withManagers: withManagers,
            startUp: s =>
            {
                var meta = s.CreateEntity("Meta");
                meta.AddComponent<AudioSource>();
                meta.AddComponent(new AudioManager { audioClips = [.. Clips] });
                meta.AddComponent<ChallengeLevelController>();
                meta.AddComponent(new QuestController
                {
                    questDataRope = quests[0],
                    questDataBallBlasting = quests[1],
                    questDataLevelCompleted = quests[2],
                    questDataPurchaseSkin = quests[3],
                    questDataMultiplyBall = quests[4],
                });
                meta.AddComponent<SkinController>();
                meta.AddComponent<BottomButtonController>();
                meta.AddComponent<TutorialController>();
            },
            otherScenes: s =>
            {
                if (s.Name == Menu)
                {
                    menu?.Invoke(s);
                }
            });
        var meta = new MetaWorld(world, quests);
        world.Step();
        if (menu is not null)
        {
            world.LoadNow(Menu);
            world.Step();
        }
        return meta;
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void RunFor(double seconds) => World.RunFor(seconds);

    /// <summary>A click the way the pointer gives it: ignored while the button is not interactable.</summary>
    public static void Click(Button button) => button.OnPointerClick(new PointerEventData());

    public static Sprite Picture(string name) => Sprite.Generate(name, 1, 1, (_, _) => Color.White);

    public void Dispose() => World.Dispose();
}

/// <summary>The preference store of one runtime, for reading and seeding values in tests.</summary>
internal readonly struct PreferenceStoreView(EngineRuntime runtime)
{
    public int Int(string key, int fallback = 0) => runtime.Preferences.GetInt(key, fallback);

    public string? String(string key) => runtime.Preferences.HasKey(key) ? runtime.Preferences.GetString(key) : null;

    public bool Has(string key) => runtime.Preferences.HasKey(key);

    public void Set(string key, int value) => runtime.Preferences.SetInt(key, value);

    public void Set(string key, string value) => runtime.Preferences.SetString(key, value);
}
