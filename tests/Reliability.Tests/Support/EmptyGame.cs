using BurstDrop.Engine;
using BurstDrop.Engine.Headless;

namespace BurstDrop.Reliability.Tests.Support;

/// <summary>A booted runtime with one empty scene, for the save loader (which finds its folder through the running runtime).</summary>
internal static class EmptyGame
{
    public static HeadlessHost Boot(string folder)
    {
        var host = HeadlessHost.Create(new CodeSceneSource().Add("Empty", _ => { }), ["Empty"], folder);
        host.Boot();
        return host;
    }

    public static Log Log(HeadlessHost host) => host.Runtime.Log;
}
