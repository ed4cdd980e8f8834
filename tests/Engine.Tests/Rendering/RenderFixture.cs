using System.Numerics;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Tests.Rendering;

/// <summary>A booted headless game drawing into a recording backend, with a main camera and director.</summary>
internal sealed class RenderFixture : IDisposable
{
    private RenderFixture(HeadlessHost host, RecordingDrawBackend backend, RenderSystem system)
    {
        Host = host;
        Backend = backend;
        System = system;
    }

    public HeadlessHost Host { get; }

    public RecordingDrawBackend Backend { get; }

    public RenderSystem System { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public Camera Camera => CameraRegistry.For(Runtime).Main!;

    public CameraDirector Director => Camera.GetComponent<CameraDirector>()!;

    /// <summary>Builds the scene; the camera looks at the origin with visible height 10 unless a virtual camera says otherwise.</summary>
    public static RenderFixture Create(Action<Scene> build, float blendSeconds = 0.5f)
    {
        var backend = new RecordingDrawBackend();
        var host = HeadlessHost.Create(new CodeSceneSource().Add("Main", scene =>
        {
            var cam = scene.CreateEntity("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            var camera = cam.AddComponent<Camera>();
            camera.distance = 10f;
            camera.fieldOfView = FovFor(10f, 10f);
            cam.AddComponent<CameraDirector>().blendSeconds = blendSeconds;
            build(scene);
        }), ["Main"]);
        var system = host.Runtime.AddSystem(new RenderSystem(backend));
        host.Boot();
        return new RenderFixture(host, backend, system);
    }

    /// <summary>The field of view giving <paramref name="height"/> world units at <paramref name="distance"/>.</summary>
    public static float FovFor(float height, float distance) => 2f * MathF.Atan(height / (2f * distance)) * 180f / MathF.PI;

    public static VirtualCamera AddVirtualCamera(Scene scene, string name, int priority, Vector2 position, float fov = 60f, float distance = 10f)
    {
        var e = scene.CreateEntity(name);
        e.Transform.Position = new Vector3(position, -distance);
        var v = e.AddComponent<VirtualCamera>();
        v.priority = priority;
        v.fieldOfView = fov;
        v.distance = distance;
        return v;
    }

    public void Dispose() => Host.Dispose();
}
