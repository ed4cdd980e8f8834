using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Audio;
using BurstDrop.Engine.Rendering;
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.Tests.Meta;
using Kivo.Utilities;

namespace Kivo.Tests.Gameplay;

/// <summary>
/// A booted game with everything gameplay reaches for in the start-up scene (sound, quests, skin,
/// money, pools, the ball spawner) and a level scene built by the test, loaded beside it and made
/// active so spawned balls belong to it.
/// </summary>
internal sealed class GameplayWorld : IDisposable
{
    public const string Level = "Level1";

    public static readonly Color[] Colors = [new(255, 0, 0), new(0, 255, 0), new(0, 0, 255)];

    private GameplayWorld(KivoWorld world, QuestSO[] quests)
    {
        World = world;
        Quests = quests;
        Audio = world.Runtime.AddSystem(new RecordingAudioDevice());
    }

    public KivoWorld World { get; }

    public EngineRuntime Runtime => World.Runtime;

    /// <summary>Rope, ball blasting, levels completed, skins bought, gate balls.</summary>
    public QuestSO[] Quests { get; }

    public RecordingAudioDevice Audio { get; }

    public Scene? LevelScene { get; private set; }

    public double Coins => World.Game.PlayerData.CurrencyData.GetValueOrDefault(ExchangeType.Coin);

    /// <summary>Indexes of the clips played so far.</summary>
    public IEnumerable<int> Sounds => Audio.Plays.Select(p => Array.IndexOf(MetaWorld.Clips, p.Clip));

    /// <summary>Pooled entities of <paramref name="poolId"/> that are taken right now.</summary>
    public int TakenFromPool(string poolId) => Pools.Single(p => p.PoolID == poolId).cloneObjects.Count(e => e.ActiveSelf);

    public List<Pool> Pools { get; private set; } = [];

    /// <summary>Balls spawned so far that are still alive.</summary>
    public List<Ball> LiveBalls()
    {
        var found = new List<Ball>();
        foreach (var root in LevelScene?.RootEntities ?? [])
        {
            root.GetComponentsInChildren(found);
        }
        return found;
    }

    /// <param name="level">Builds the level scene; null loads no level.</param>
    /// <param name="skin">The selected skin, stored before the level loads.</param>
    public static GameplayWorld Create(
        Action<Scene>? level = null,
        int skin = 0,
        int poolSize = 4,
        bool withManagers = true,
        Entity? ballTemplate = null,
        int goldPool = 8)
    {
        var quests = new[] { MetaWorld.Quest("Rope"), MetaWorld.Quest("Blast"), MetaWorld.Quest("Levels"), MetaWorld.Quest("Skins"), MetaWorld.Quest("Gates") };
        var pools = new List<Pool>
        {
            new() { PoolID = GameplayTags.StarPoof, InitSize = poolSize, Template = LevelKit.EffectTemplate("star") },
            new() { PoolID = GameplayTags.EnergyExplosion, InitSize = poolSize, Template = LevelKit.EffectTemplate("explosion") },
            new() { PoolID = GameplayTags.ScanExplosion, InitSize = poolSize, Template = LevelKit.EffectTemplate("scan") },
            new() { PoolID = GameplayTags.CoinObject, InitSize = goldPool, Template = CoinTemplate() },
        };
        ballTemplate ??= LevelKit.BallTemplate();
        var world = KivoWorld.Create(
            withManagers: withManagers,
            startUp: s =>
            {
                var meta = s.CreateEntity("Meta");
                meta.AddComponent<AudioSource>();
                meta.AddComponent(new AudioManager { audioClips = [.. MetaWorld.Clips] });
                meta.AddComponent(new QuestController
                {
                    questDataRope = quests[0],
                    questDataBallBlasting = quests[1],
                    questDataLevelCompleted = quests[2],
                    questDataPurchaseSkin = quests[3],
                    questDataMultiplyBall = quests[4],
                });
                meta.AddComponent<SkinController>();
                meta.AddComponent<CustomMoneyController>();
                meta.AddComponent(new BallSpawnController().Set("_ballTemplate", ballTemplate).Set("_ballColors", Colors.ToList()));
                var holder = s.CreateEntity("Pools");
                holder.Transform.Position = new Vector3(0, -500, 0);
                holder.AddComponent(new PoolingSystem().Set("_pools", pools));
            },
            otherScenes: s =>
            {
                if (s.Name == Level)
                {
                    level?.Invoke(s);
                }
            });
        var gameplay = new GameplayWorld(world, quests) { Pools = pools };
        world.Step();
        SkinController.Instance!.CurrentSkinID = skin;
        if (level is not null)
        {
            gameplay.LevelScene = world.LoadNow(Level);
            world.Scenes.SetActiveScene(gameplay.LevelScene);
            world.Step();
        }
        return gameplay;
    }

    private static Entity CoinTemplate()
    {
        var coin = new Entity("Coin");
        coin.AddComponent<CoinObject>();
        return coin;
    }

    /// <summary>Starts the level the way the first press does.</summary>
    public void StartLevel()
    {
        World.Game.StartGame();
        World.Levels.StartLevel();
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void RunFor(double seconds) => World.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds = 10) => World.RunUntil(condition, maxSeconds);

    public void Dispose() => World.Dispose();
}
