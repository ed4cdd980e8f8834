/*
 * Builds a headless host that reads its scenes from a content library, with preferences kept in
 * memory and a data folder under a new GUID on each call, so that no two hosts share stored data.
 */
using BurstDrop.Engine.Content;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Storage;

namespace BurstDrop.Engine.Tests.Content;

internal static class ContentHosts
{
    /// <summary>A headless host whose scenes come from a content folder.</summary>
    public static HeadlessHost Create(ContentLibrary library, params string[] buildList) => new(new EngineRuntimeOptions
    {
        BuildList = buildList,
        SceneSource = new ContentSceneSource(library),
        Folders = DataFolders.ForDataFolder(Path.Combine(Path.GetTempPath(), "burst-drop-tests", Guid.NewGuid().ToString("N"))),
        Log = new Log { WriteToConsole = false },
        InMemoryPreferences = true,
        RethrowComponentErrors = true,
    });
}
