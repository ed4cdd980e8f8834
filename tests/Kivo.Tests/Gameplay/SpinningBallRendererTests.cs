/*
 * Checks that the marks on a SpinningBallRenderer follow its rotation, using the circles recorded
 * by a headless render. Scene builds the camera and the ball and steps one frame; Marks reads the
 * circle centres of the latest frame, so each rotation needs a step before the next reading.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Rendering;

namespace Kivo.Tests.Gameplay;

public class SpinningBallRendererTests
{
    private static (HeadlessHost Host, RecordingDrawBackend Backend, SpinningBallRenderer Ball) Scene()
    {
        var backend = new RecordingDrawBackend();
        SpinningBallRenderer ball = null!;
        var host = HeadlessHost.Create(new CodeSceneSource().Add("Main", scene =>
        {
            var cam = scene.CreateEntity("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>();
            cam.AddComponent<CameraDirector>();
            ball = scene.CreateEntity("Ball").AddComponent(new SpinningBallRenderer { radius = 2f, markCount = 12 });
        }), ["Main"]);
        host.Runtime.AddSystem(new RenderSystem(backend));
        host.Boot();
        host.Step();
        return (host, backend, ball);
    }

    private static List<Vector2> Marks(RecordingDrawBackend backend) => [.. backend.LastFrame.Where(c => c.Kind == DrawCallKind.FillCircle).Select(c => c.Center)];

    [Fact]
    public void The_marks_roll_over_the_ball_as_it_turns_and_stay_on_its_face()
    {
        var (host, backend, ball) = Scene();
        using var _ = host;
        var disc = backend.LastFrame.Single(c => c.Kind == DrawCallKind.Texture).Rect;
        var front = Marks(backend);
        // With markCount at 12, at most 11 circles means some mark is hidden, and at least 3 means
        // the face is not bare.
        Assert.InRange(front.Count, 3, 11);

        ball.Transform.RotateLocal(new Vector3(40, 0, 0));
        host.Step();
        var turned = Marks(backend);

        Assert.NotEqual(front, turned);
        foreach (var mark in front.Concat(turned))
        {
            Assert.True(Vector2.Distance(mark, disc.Center) <= disc.Width / 2, "a mark lies on the ball's face");
        }
        // A full turn brings every mark back where it was.
        ball.Transform.RotateLocal(new Vector3(320, 0, 0));
        // 40 + 320 = 360 degrees about the same axis, so this frame should repeat the first one.
        host.Step();
        Assert.Equal(front.Count, Marks(backend).Count);
        // Marks are paired by draw order, so that order has to be the same after the turn as well.
        Assert.All(front.Zip(Marks(backend)), p => Assert.True(Vector2.Distance(p.First, p.Second) < 0.5f));
    }
}
