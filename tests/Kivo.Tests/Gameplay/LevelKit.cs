/*
 * Assembles the entities that gameplay tests place in their levels or hand to the spawner and
 * pools. Builders that take a Scene create a root at the given point, then add colliders, logic
 * components and children, and return the main component so a test can drive it. Template builders
 * use no scene; their entities serve as patterns for spawned balls and pooled effects. Fields with
 * underscore names are filled through Set before the component is attached, so anything it does on
 * being added already finds them filled.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.Particles;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Rope;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Gameplay;

/// <summary>Level pieces built in code the way the level files lay them out.</summary>
internal static class LevelKit
{
    /// <summary>
    /// Shared by the collider and the renderer of the ball template, so the solid disc and the
    /// drawn one keep the same size.
    /// </summary>
    public const float BallRadius = 0.15f;

    /// <summary>The player: body and solid disc on the root, a first child an obstacle destroys, the skin and the control entity.</summary>
    public static Player Player(Scene scene, Vector2 at, int skins = 6, float mass = 1f)
    {
        var root = scene.CreateEntity("Player");
        root.Transform.Position = new Vector3(at, 0);
        var body = root.AddComponent(new Body2D { mass = mass });
        root.AddComponent(new CircleCollider2D { radius = 0.25f });
        // Created before Control so that it becomes child 0. LevelPlayTests looks it up by that
        // index and expects it to be destroyed by the obstacle while the other children survive.
        var visual = Child(root, "Visual");
        var skin = Child(visual, "Skin");
        var control = Child(root, "Control");
        var player = root.AddComponent(new Player { rigidBody = body, playerControl = control }.Set("_skinObject", skin.Transform));
        root.AddComponent<PlayerCollider>();
        var looks = new Entity?[skins];
        for (int i = 0; i < skins; i++)
        {
            looks[i] = Child(skin, "Skin" + i);
            // Looks start switched off, so one that is active later was turned on by the game code
            // and not by this setup.
            looks[i]!.SetActive(false);
        }
        root.AddComponent(new PlayerSkinController().Set("_playerSkins", looks));
        return player;
    }

    /// <summary>The spawned ball: one solid disc, the look components and its skin models as switched-off children.</summary>
    public static Entity BallTemplate(int sportModels = 3)
    {
        // The template belongs to no scene, so Child only parents its models and registers them
        // nowhere.
        var ball = new Entity("Ball");
        ball.AddComponent(new Body2D { mass = 1f });
        ball.AddComponent(new CircleCollider2D { radius = BallRadius });
        var renderer = ball.AddComponent(new BallRenderer { radius = BallRadius });
        ball.AddComponent(new Ball { ballMeshRenderer = renderer });
        ball.AddComponent<BallCollider>();
        // Builds one family of switched-off models named by index: Models("plain", 2) gives plain0
        // and plain1, both children of the ball.
        Entity?[] Models(string family, int count) => [.. Enumerable.Range(0, count).Select(i => Off(Child(ball, family + i)))];
        ball.AddComponent(new BallSkinController()
            .Set("_ballSkins", Models("plain", 2))
            .Set("_billardoBalls", Models("billiard", 3))
            .Set("_sportBalls", Models("sport", sportModels))
            .Set("_hatBalls", Models("hat", 3))
            .Set("_eggBalls", Models("egg", 3)));
        return ball;
    }

    /// <summary>
    /// Builds a trigger that bodies pass through. Leaving push null turns isDirection off, and Up
    /// is then only a filler for ballDirection; passing Left with speed 3 turns it on. BallMultiply
    /// is added last, when the collider, the label and the push component are already in place.
    /// </summary>
    public static BallMultiply Gate(Scene scene, Vector2 at, int count, BallMultiplyDirection.Direction? push = null, float speed = 0f, float width = 2f)
    {
        var gate = scene.CreateEntity("Gate" + count);
        gate.Transform.Position = new Vector3(at, 0);
        gate.AddComponent(new BoxCollider2D { size = new Vector2(width, 0.4f), isTrigger = true });
        var label = Child(gate, "Label").AddComponent<TextRenderer>();
        gate.AddComponent(new BallMultiplyDirection
        {
            isDirection = push is not null,
            ballDirection = push ?? BallMultiplyDirection.Direction.Up,
            forceSpeed = speed,
        });
        return gate.AddComponent(new BallMultiply { ballCount = count }.Set("_countTextMesh", label));
    }

    /// <summary>A rope between two anchors <paramref name="span"/> apart, with its trigger area just above the cord.</summary>
    public static Rope Rope(Scene scene, Vector2 at, int capacity, float span = 6f, bool last = false, float stretch = 1f, int segments = 20, float areaHeight = 1.2f)
    {
        var root = scene.CreateEntity("Rope");
        root.Transform.Position = new Vector3(at, 0);
        // The ends lie half a span to each side of the root, so a span of 6 runs from -3 to 3 in
        // local units.
        root.AddComponent(new RopeBody { startPoint = new Vector2(-span / 2, 0), endPoint = new Vector2(span / 2, 0), segmentCount = segments, thickness = 0.12f });
        root.AddComponent<RopeCursor>();
        root.AddComponent<RopePiecesRenderer>();
        var lockEntity = Child(root, "Lock");
        var label = Child(root, "Label").AddComponent<TextRenderer>();
        var rope = root.AddComponent(new Rope { ropeCapacity = capacity, lastRope = last, maxStretchingScale = stretch }
            .Set("_lockObject", lockEntity)
            .Set("_capacityTextMesh", label));
        root.AddComponent<RopeTensionController>();
        root.AddComponent<RopeSizeController>();
        root.AddComponent<RopeTearController>();
        var area = Child(root, "Area");
        // Raising the centre by half the height less 0.3 keeps the lower edge 0.3 below the cord
        // whatever the height. With 1.2 the centre is at 0.3 and the area reaches from -0.3 to
        // 0.9.
        area.Transform.LocalPosition = new Vector3(0, areaHeight / 2 - 0.3f, 0);
        area.AddComponent(new BoxCollider2D { size = new Vector2(span, areaHeight), isTrigger = true });
        area.AddComponent<RopeCollider>();
        return rope;
    }

    /// <summary>
    /// The box is a trigger, so it reports a falling body instead of holding it up.
    /// </summary>
    public static Obstacle Obstacle(Scene scene, Vector2 at, Vector2 size)
    {
        var e = scene.CreateEntity("Obstacle");
        e.Transform.Position = new Vector3(at, 0);
        e.AddComponent(new BoxCollider2D { size = size, isTrigger = true });
        return e.AddComponent<Obstacle>();
    }

    /// <summary>
    /// A tall end zone with its top at <paramref name="top"/>: an income box near the bottom, a
    /// floor under it, an end camera, the piggy bank to one side and an end point on one wall.
    /// </summary>
    public static EndGameController EndZone(Scene scene, float top, int goldCount = 2, float height = 18f, float width = 12f)
    {
        var zone = scene.CreateEntity("EndZone");
        // Turns the wanted top edge into a centre: top -2 with height 18 puts the centre at -11,
        // and the zone spans -2 to -20.
        zone.Transform.Position = new Vector3(0, top - height / 2, 0);
        zone.AddComponent(new BoxCollider2D { size = new Vector2(width, height), isTrigger = true });
        // Starts below the priority of 10 that LevelPlayTests gives its game camera; that test
        // expects this camera to be live once the zone has been played out.
        var camera = Child(zone, "EndCamera").AddComponent(new VirtualCamera { priority = 5 });
        var pig = Child(zone, "Pig");
        // A full width from the centre is well outside the zone, whose edge is at half the width.
        pig.Transform.LocalPosition = new Vector3(width, 0, 0);
        pig.AddComponent<PigObject>();
        var controller = zone.AddComponent(new EndGameController { pigObject = pig }.Set("_endGameCamera", camera));
        var box = Child(zone, "IncomeBox");
        // At height 18 the centre is -7.5 and the box spans -8.5 to -6.5, which leaves half a unit
        // between it and the floor. Bodies therefore cross it before they can land.
        box.Transform.LocalPosition = new Vector3(0, -height / 2 + 1.5f, 0);
        box.AddComponent(new BoxCollider2D { size = new Vector2(width, 2f), isTrigger = true });
        box.AddComponent(new IncomeBox().Set("_goldCount", goldCount));
        var floor = Child(zone, "Floor");
        // Half its own thickness below the zone, so its top face meets the zone's lower edge (-9
        // at height 18). It is not marked as a trigger, so it stops what falls.
        floor.Transform.LocalPosition = new Vector3(0, -height / 2 - 0.5f, 0);
        floor.AddComponent(new BoxCollider2D { size = new Vector2(width, 1f) });
        var point = Child(zone, "Point");
        point.Tag = GameplayTags.EndGamePoint;
        // Its right face touches the zone's left edge: at width 12 the centre is -6.5 and the face
        // -6.
        point.Transform.LocalPosition = new Vector3(-width / 2 - 0.5f, 0, 0);
        point.AddComponent(new BoxCollider2D { size = new Vector2(1f, height) });
        return controller;
    }

    /// <summary>
    /// Adds the child to the parent's scene before parenting it. A parent without a scene, such as
    /// a template, skips that step, and the child is then held only by its parent.
    /// </summary>
    public static Entity Child(Entity parent, string name)
    {
        var child = new Entity(name);
        parent.Scene?.Add(child);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    /// <summary>
    /// Makes a scene-less particle entity that GameplayWorld uses as the pattern for its star,
    /// explosion and scan pools.
    /// </summary>
    public static Entity EffectTemplate(string name)
    {
        var e = new Entity(name);
        e.AddComponent<ParticleSystem>();
        return e;
    }

    /// <summary>
    /// Returns the entity it switched off, so it can be used inside the Select that builds the
    /// model arrays.
    /// </summary>
    private static Entity Off(Entity e)
    {
        e.SetActive(false);
        return e;
    }
}
