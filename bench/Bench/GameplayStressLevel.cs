/*
 * Builds two scenes in code and plays them without a window. Boot starts the first, which holds
 * the managers and pools, then loads the level beside it and makes the level active. The caller
 * next starts the game and calls PlayToRest, which steps the host until the ball count stops
 * changing. LiveBalls supplies that count from the active scene, so it depends on the order Boot
 * keeps. The remaining methods assemble entities, using Child for parenting and Set for fields
 * that are reached by name.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Rope;
using Kivo;
using Kivo.Core;
using Kivo.Utilities;

namespace BurstDrop.Bench;

/// <summary>
/// A stress level built from the game's own components: the player falls through four gates of
/// 250 balls into a walled shaft with two ropes (the upper one tears, the lower one holds the
/// pile), obstacles on the walls and the end zone below.
/// </summary>
internal static class GameplayStressLevel
{
    public const int GateBalls = 250;
    public const int Gates = 4;
    public const float BallRadius = 0.15f;

    /// <param name="gateBalls">Balls each of the four gates bursts out.</param>
    public static HeadlessHost Boot(int gateBalls = GateBalls)
    {
        var levels = new LevelData();
        // The ID repeats the name the level scene is registered and loaded under below; change all
        // of them together.
        levels.Levels.Add(new Level { LoadLevelID = "StressLevel" });
        var scenes = new CodeSceneSource()
            .Add("StartUp", scene => StartUp(scene, levels))
            .Add("StressLevel", scene => Level(scene, gateBalls));
        var host = HeadlessHost.Create(scenes, ["StartUp", "StressLevel"]);
        host.Runtime.RethrowComponentErrors = true;
        // Stored before Boot, so the setting is already there when the start-up scene's components
        // first run.
        host.Runtime.Preferences.SetInt(PrefKeys.SoundState, 1);
        host.Boot();
        host.Step(2);
        // The load is asynchronous and needs steps to finish: op.Scene is read only after them.
        // The last step then runs a frame with the level active. The caller owns the returned host
        // and disposes it.
        var op = host.Runtime.Scenes.LoadSceneAsync("StressLevel");
        host.Step(2);
        host.Runtime.Scenes.SetActiveScene(op.Scene!);
        host.Step();
        return host;
    }

    private static void StartUp(Scene scene, LevelData levels)
    {
        var managers = scene.CreateEntity("Managers");
        managers.AddComponent<Managers>();
        managers.AddComponent<GameManager>();
        managers.AddComponent(new LevelManager { LevelData = levels });
        managers.AddComponent<SceneController>();
        managers.AddComponent<SkinController>();
        managers.AddComponent<CustomMoneyController>();
        managers.AddComponent(new QuestController
        {
            questDataRope = Quest("rope"),
            questDataBallBlasting = Quest("blast"),
            questDataLevelCompleted = Quest("levels"),
            questDataPurchaseSkin = Quest("skins"),
            questDataMultiplyBall = Quest("gates"),
        });
        // The inner Set returns the controller it changed, so the outer one fills the second field
        // of the same object before it is added.
        managers.AddComponent(Set(Set(new BallSpawnController(), "_ballTemplate", BallTemplate()), "_ballColors",
            new List<Color> { new(240, 80, 80), new(80, 200, 120), new(80, 140, 240) }));
        var pools = scene.CreateEntity("Pools");
        // Far below the level, whose lowest part, the floor, ends at y = -21.
        pools.Transform.Position = new Vector3(0, -500, 0);
        pools.AddComponent(Set(new PoolingSystem(), "_pools", new List<Pool>
        {
            new() { PoolID = GameplayTags.StarPoof, InitSize = 8, Template = Effect() },
            new() { PoolID = GameplayTags.EnergyExplosion, InitSize = 32, Template = Effect() },
            new() { PoolID = GameplayTags.ScanExplosion, InitSize = 32, Template = Effect() },
            new() { PoolID = GameplayTags.CoinObject, InitSize = 64, Template = Coin() },
        }));
    }

    private static void Level(Scene scene, int gateBalls)
    {
        var player = scene.CreateEntity("Player");
        player.Transform.Position = new Vector3(0, 44, 0);
        var body = player.AddComponent(new Body2D { mass = 20f });
        player.AddComponent(new CircleCollider2D { radius = 0.25f });
        var visual = Child(player, "Visual");
        var control = Child(player, "Control");
        // The body and both child entities are made first because Player takes references to them.
        player.AddComponent(Set(new Player { rigidBody = body, playerControl = control }, "_skinObject", visual.Transform));
        visual.AddComponent(new SkinSphereRenderer { radius = 0.25f });
        player.AddComponent<PlayerCollider>();
        var camera = scene.CreateEntity("GameCamera");
        camera.AddComponent(new VirtualCamera { priority = 10, follow = player, damping = 0.2f });
        camera.AddComponent<CustomCameraEffect>();

        // Gates stand at y = 40, 35, 30 and 25, under the player's start at 44 and on the same x,
        // so the fall crosses them in turn. Even gates point left and odd ones right, which
        // spreads the bursts to both sides.
        for (int g = 0; g < Gates; g++)
        {
            var gate = scene.CreateEntity("Gate" + g);
            gate.Transform.Position = new Vector3(0, 40 - 5 * g, 0);
            gate.AddComponent(new BoxCollider2D { size = new Vector2(3, 0.4f), isTrigger = true });
            gate.AddComponent(new BallMultiplyDirection
            {
                isDirection = true,
                ballDirection = g % 2 == 0 ? BallMultiplyDirection.Direction.Left : BallMultiplyDirection.Direction.Right,
                forceSpeed = 1.5f,
            });
            gate.AddComponent(new BallMultiply { ballCount = gateBalls });
        }
        // Each wall is 1 wide, so the inner faces lie at x = -7 and 7, and it spans y = -2 to 42.
        // An obstacle sits at 6.75 from the middle and reaches from 6.45 to 7.05, so it touches
        // the wall without a gap.
        foreach (float x in new[] { -7.5f, 7.5f })
        {
            var wall = scene.CreateEntity("Wall");
            wall.Transform.Position = new Vector3(x, 20, 0);
            wall.AddComponent(new BoxCollider2D { size = new Vector2(1, 44) });
            var obstacle = scene.CreateEntity("Obstacle");
            obstacle.Transform.Position = new Vector3(x * 0.9f, 16, 0);
            obstacle.AddComponent(new BoxCollider2D { size = new Vector2(0.6f, 0.6f), isTrigger = true });
            obstacle.AddComponent<Obstacle>();
        }
        // The default gates give 4 x 250 = 1,000 balls, above the upper rope's 400 and below the
        // lower rope's 5,000. Calling Boot with more than 1,250 balls a gate would pass the lower
        // figure too, and the pile might no longer rest there.
        Rope(scene, 12, capacity: 400, last: false);
        Rope(scene, 2, capacity: 5000, last: true);
        EndZone(scene, top: -4);
    }

    private static void Rope(Scene scene, float y, int capacity, bool last)
    {
        var root = scene.CreateEntity("Rope");
        root.Transform.Position = new Vector3(0, y, 0);
        // The end points are relative to the root and meet the inner wall faces at -7 and 7,
        // leaving no opening at the sides. Keep them in step with the wall positions.
        root.AddComponent(new RopeBody { startPoint = new Vector2(-7, 0), endPoint = new Vector2(7, 0), segmentCount = 28, thickness = 0.15f });
        root.AddComponent<RopeCursor>();
        root.AddComponent<RopePiecesRenderer>();
        var label = Child(root, "Label").AddComponent<TextRenderer>();
        root.AddComponent(Set(Set(new Rope { ropeCapacity = capacity, lastRope = last, maxStretchingScale = 1.3f }, "_capacityTextMesh", label), "_lockObject", Child(root, "Lock")));
        root.AddComponent<RopeTensionController>();
        root.AddComponent<RopeSizeController>();
        root.AddComponent<RopeTearController>();
        var area = Child(root, "Area");
        // The trigger covers from 0.5 below the rope's line to 5.5 above it, so for the lower rope
        // at y = 2 it spans 1.5 to 7.5, where the pile gathers.
        area.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        area.AddComponent(new BoxCollider2D { size = new Vector2(14, 6), isTrigger = true });
        area.AddComponent<RopeCollider>();
    }

    private static void EndZone(Scene scene, float top)
    {
        var zone = scene.CreateEntity("EndZone");
        // The zone is 16 high and placed by its centre, hence the 8: a top of -4 puts the centre
        // at -12 and the bottom at -20.
        zone.Transform.Position = new Vector3(0, top - 8, 0);
        zone.AddComponent(new BoxCollider2D { size = new Vector2(14, 16), isTrigger = true });
        // Its priority is below the game camera's 10.
        var endCamera = Child(zone, "EndCamera").AddComponent(new VirtualCamera { priority = 5 });
        var pig = Child(zone, "Pig");
        pig.Transform.LocalPosition = new Vector3(10, 0, 0);
        pig.AddComponent<PigObject>();
        zone.AddComponent(Set(new EndGameController { pigObject = pig }, "_endGameCamera", endCamera));
        // Box centres fall at x = -4.5, 0 and 4.5. With a width of 4.4 this leaves gaps of 0.1, so
        // neighbouring triggers don't overlap.
        for (int i = 0; i < 3; i++)
        {
            var box = Child(zone, "IncomeBox" + i);
            box.Transform.LocalPosition = new Vector3(-4.5f + 4.5f * i, -6.5f, 0);
            box.AddComponent(new BoxCollider2D { size = new Vector2(4.4f, 2f), isTrigger = true });
            box.AddComponent(Set(new IncomeBox(), "_goldCount", 2));
        }
        var floor = Child(zone, "Floor");
        floor.Tag = GameplayTags.EndGamePoint;
        // The floor's centre is at y = -20.5 and its top at -20, flush with the bottom of the
        // zone.
        floor.Transform.LocalPosition = new Vector3(0, -8.5f, 0);
        floor.AddComponent(new BoxCollider2D { size = new Vector2(14, 1) });
    }

    /// <summary>
    /// Made with the constructor and not through a scene, since it serves as the pattern handed to
    /// the spawn controller. The collider and the renderer share one radius, so what is drawn
    /// matches what collides.
    /// </summary>
    private static Entity BallTemplate()
    {
        var ball = new Entity("Ball");
        ball.AddComponent(new Body2D { mass = 1f });
        ball.AddComponent(new CircleCollider2D { radius = BallRadius });
        var look = ball.AddComponent(new BallRenderer { radius = BallRadius });
        ball.AddComponent(new Ball { ballMeshRenderer = look });
        ball.AddComponent<BallCollider>();
        ball.AddComponent<BallSkinController>();
        return ball;
    }

    private static Entity Effect()
    {
        var e = new Entity("Effect");
        e.AddComponent<BurstDrop.Engine.Particles.ParticleSystem>();
        return e;
    }

    private static Entity Coin()
    {
        var e = new Entity("Coin");
        e.AddComponent<CoinObject>();
        return e;
    }

    private static QuestSO Quest(string name) => Set(new QuestSO { AssetName = name, requiredIncreaseValue = 10, rewardIncreaseValue = 10 }, "_questName", name);

    /// <summary>
    /// The parent must already belong to a scene, as the child is created in that same scene. The
    /// local positions callers set afterwards count from the parent.
    /// </summary>
    private static Entity Child(Entity parent, string name)
    {
        var child = parent.Scene!.CreateEntity(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    /// <summary>
    /// Writes a field by its name and returns the same object, so calls can be nested. A name that
    /// isn't found throws while the scene is being built, which shows a renamed field at once. The
    /// class constraint matters: a struct would be boxed and the change lost.
    /// </summary>
    private static T Set<T>(T target, string field, object? value) where T : class
    {
        var info = AuthoredFields.Find(target.GetType(), field) ?? throw new ArgumentException($"{target.GetType().Name} has no authored field '{field}'.");
        info.SetValue(target, value);
        return target;
    }

    /// <summary>
    /// Plays until the spawning is over and the live ball count has held still for two seconds
    /// (or the game time reaches <paramref name="maxSeconds"/>); returns the live balls.
    /// </summary>
    public static int PlayToRest(HeadlessHost host, double maxSeconds)
    {
        var runtime = host.Runtime;
        // No count can be -1, so the first reading always registers as a change and starts the
        // clock. If the time limit has already passed on entry, -1 is what the caller gets.
        int last = -1;
        double stableSince = 0;
        // The limit is compared with the runtime's clock, not with time since this call, and only
        // between batches of 30, so play can run past it by part of a batch.
        while (runtime.Time.TimeAsDouble < maxSeconds)
        {
            host.Step(30);
            int alive = LiveBalls(runtime);
            double now = runtime.Time.TimeAsDouble;
            if (alive != last)
            {
                // A change restarts the two seconds: a count last changed at 12.0 ends the loop at
                // the first check from 14.0 on. One steady since 3.0 still waits until the clock
                // is past 10, so a quiet spell early in the level isn't taken for the finished
                // pile.
                last = alive;
                stableSince = now;
            }
            else if (now > 10 && now - stableSince >= 2)
            {
                break;
            }
        }
        return last;
    }

    /// <summary>
    /// Looks only under the active scene's roots, so balls in another loaded scene are not counted.
    /// Without an active scene the result is 0.
    /// </summary>
    public static int LiveBalls(EngineRuntime runtime)
    {
        var found = new List<Ball>();
        foreach (var root in runtime.Scenes.ActiveScene?.RootEntities ?? [])
        {
            root.GetComponentsInChildren(found);
        }
        return found.Count;
    }
}
