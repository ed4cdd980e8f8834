using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Tweens;

namespace BurstDrop.Engine.Tests.Tweens;

/// <summary>A booted headless game with one entity, stepped at 60 frames a second.</summary>
internal sealed class TweenScene : IDisposable
{
    public TweenScene(Action<Scene>? build = null)
    {
        var scenes = new CodeSceneSource().Add("Tweens", scene =>
        {
            Entity = scene.CreateEntity("Box");
            build?.Invoke(scene);
        });
        Host = HeadlessHost.Create(scenes, ["Tweens"]);
        Host.Boot();
        Tweens = TweenSystem.For(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public TweenSystem Tweens { get; }

    public Entity Entity { get; private set; } = null!;

    public Transform Transform => Entity.Transform;

    /// <summary>Runs whole frames covering the given seconds (rounded to the nearest frame).</summary>
    public void Run(double seconds) => Host.Step((int)Math.Round(seconds * 60));

    public void Dispose() => Host.Dispose();
}
