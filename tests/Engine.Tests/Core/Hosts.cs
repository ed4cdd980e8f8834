/*
 * Gives the tests a booted host over one scene, which the caller must dispose, and a temporary
 * folder whose new GUID keeps each call's files apart.
 */
using BurstDrop.Engine.Headless;

namespace BurstDrop.Engine.Tests.Core;

internal static class Hosts
{
    /// <summary>A booted host over one code-built scene named "Main".</summary>
    public static HeadlessHost Single(Action<Scene> build, string? dataFolder = null)
    {
        var host = HeadlessHost.Create(new CodeSceneSource().Add("Main", build), ["Main"], dataFolder);
        host.Boot();
        return host;
    }

    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "burst-drop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
