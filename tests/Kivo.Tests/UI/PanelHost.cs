/*
 * Boots a headless host on a single scene built in code, steps it one frame, and passes scene,
 * runtime and clock on to the panel tests. The wrapper owns the host, so disposing it ends the
 * game.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Headless;

namespace Kivo.Tests.UI;

/// <summary>A bare headless game with one empty scene, for panels that need no managers.</summary>
internal sealed class PanelHost : IDisposable
{
    private PanelHost(HeadlessHost host)
    {
        Host = host;
        // The active scene is read once here, so Create must boot and step the host before calling
        // this constructor.
        Scene = host.Runtime.Scenes.ActiveScene!;
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public double Now => Runtime.Time.UnscaledTimeAsDouble;

    public static PanelHost Create()
    {
        var host = HeadlessHost.Create(new CodeSceneSource().Add("Panels", _ => { }), ["Panels"]);
        host.Boot();
        host.Step();
        return new PanelHost(host);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(double seconds) => Host.RunFor(seconds);

    public void Dispose() => Host.Dispose();
}
