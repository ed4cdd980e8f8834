using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.Physics;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Tweens;
using Kivo;

namespace BurstDrop.Bench;

/// <summary>
/// A whole game frame's worth of work without a window: the physics course full of balls built
/// from the game's ball components (body, circle, shaded spinning renderer, <see cref="Ball"/>,
/// <see cref="BallCollider"/>), a camera, 20 world labels pulsing on looping tweens, a running
/// sequence, a held pointer, and every frame drawn into a <see cref="CountingDrawBackend"/>.
/// </summary>
internal sealed class PlayCourse : IDisposable
{
    public const int Labels = 20;

    private PlayCourse(HeadlessHost host, CountingDrawBackend backend, Entity ballTemplate)
    {
        Host = host;
        Backend = backend;
        BallTemplate = ballTemplate;
    }

    public HeadlessHost Host { get; }

    public CountingDrawBackend Backend { get; }

    /// <summary>The ball as a template (outside the scene), for spawning more during play.</summary>
    public Entity BallTemplate { get; }

    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>Builds and boots the course with <paramref name="balls"/> balls dropped from the grid above it.</summary>
    public static PlayCourse Create(int balls)
    {
        var template = NewBall();
        var scenes = new CodeSceneSource().Add("Play", scene =>
        {
            scene.CreateEntity("Settings").AddComponent<PhysicsSettingsComponent>().settings = new PhysicsSettings();
            var cam = scene.CreateEntity("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.LocalPosition = new Vector3(0f, 12f, 0f);
            var camera = cam.AddComponent<Camera>();
            camera.distance = 10f;
            camera.fieldOfView = 2f * MathF.Atan(13f / 10f) * 180f / MathF.PI;
            cam.AddComponent<CameraDirector>();

            scene.CreateEntity("Container").AddComponent<EdgeCollider2D>().points = PhysicsScene.Container;
            foreach (var (centre, size, angle) in PhysicsScene.Ramps)
            {
                var ramp = scene.CreateEntity("Ramp");
                ramp.Transform.LocalPosition = new Vector3(centre, 0);
                ramp.Transform.LocalAngle = angle;
                ramp.AddComponent<BoxCollider2D>().size = size;
                ramp.AddComponent<RectangleRenderer>().size = size;
            }
            var zone = scene.CreateEntity("Zone");
            zone.Transform.LocalPosition = new Vector3(PhysicsScene.Zone.Centre, 0);
            var zoneBox = zone.AddComponent<BoxCollider2D>();
            zoneBox.size = PhysicsScene.Zone.Size;
            zoneBox.isTrigger = true;

            var random = new Random(3);
            var tint = new MaterialPropertyBlock();
            Color[] palette = [new(240, 80, 80), new(80, 200, 120), new(80, 140, 250), new(250, 200, 60)];
            int i = 0;
            foreach (var p in PhysicsScene.BallPositions(balls))
            {
                var ball = TemplateCloner.Clone(template);
                ball.Transform.LocalPosition = new Vector3(p, 0);
                ball.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 6f, (float)random.NextDouble() * 6f, 0f);
                tint.SetColor(ShaderProperties.BaseColor, palette[i++ % palette.Length]);
                ball.GetComponent<Ball>()!.ballMeshRenderer!.SetPropertyBlock(tint);
                scene.Add(ball);
            }
            for (int l = 0; l < Labels; l++)
            {
                var label = scene.CreateEntity("Label");
                label.Transform.LocalPosition = new Vector3(l % 2 == 0 ? -3f : 3f, 22f - l * 0.9f, 0f);
                var text = label.AddComponent<TextRenderer>();
                text.text = "x" + (l * 7 + 3);
                text.fontSize = 0.45f;
                text.sortingLayerName = SortingLayers.Foreground;
                label.AddComponent<LabelPulse>();
            }
            scene.CreateEntity("Ticker").AddComponent<Ticker>();
        });
        var host = HeadlessHost.Create(scenes, ["Play"]);
        host.Runtime.RethrowComponentErrors = false;
        var input = host.UseScriptedInput();
        var backend = new CountingDrawBackend();
        host.Runtime.AddSystem(new RenderSystem(backend));
        TweenSystem.For(host.Runtime);
        host.Boot();
        // Press once and keep holding: the pointer is read every frame, nothing more is scheduled.
        input.Press(270f, 480f);
        return new PlayCourse(host, backend, template);
    }

    /// <summary>Live balls in the scene.</summary>
    public int BallCount => PhysicsWorld.For(Runtime).BodyCount;

    private static Entity NewBall()
    {
        var ball = new Entity("Ball");
        ball.AddComponent<Body2D>().mass = PhysicsScene.BallMass;
        var circle = ball.AddComponent<CircleCollider2D>();
        circle.radius = PhysicsScene.BallRadius;
        circle.friction = PhysicsScene.Friction;
        // The shipped ball's look: one quad.
        var look = ball.AddComponent<BallRenderer>();
        look.radius = PhysicsScene.BallRadius;
        var kind = ball.AddComponent<Ball>();
        kind.isNormalBall = true;
        kind.ballMeshRenderer = look;
        ball.AddComponent<BallCollider>();
        return ball;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Scales its label up and down on a looping tween, as the game's counters do.</summary>
    private sealed class LabelPulse : Component
    {
        protected internal override void Start()
            => Transform.TweenLocalScale(new Vector3(1.2f), 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>A sequence that never ends: a frame wait and a fixed-step wait in turn.</summary>
    private sealed class Ticker : Component
    {
        public long Ticks;

        protected internal override void Start() => StartSequence(Tick());

        private IEnumerator<object?> Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
                yield return Wait.FixedStep;
            }
        }
    }
}
