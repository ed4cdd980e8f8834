namespace BurstDrop.Engine.Content;

/// <summary>
/// Scenes from content/scenes: a scene name maps only to a file directly in that folder. A
/// scene with faults is refused as a whole and every fault is logged by the scene manager.
/// </summary>
public sealed class ContentSceneSource : ISceneSource
{
    public ContentSceneSource(ContentLibrary library) => Library = library;

    public ContentLibrary Library { get; }

    public bool Exists(string sceneName)
    {
        if (!ContentFolder.IsSafeName(sceneName, out var reason))
        {
            EngineRuntime.Current?.Log.Error($"Scene name '{sceneName}' is refused: {reason}.");
            return false;
        }
        return Library.SceneExists(sceneName);
    }

    /// <exception cref="ContentException">The scene file has faults; the message lists them all.</exception>
    public void Populate(Scene scene)
    {
        var result = Library.LoadScene(scene.Name);
        if (!result.Ok)
        {
            throw new ContentException(result.Errors);
        }
        foreach (var root in result.Value!.Roots)
        {
            scene.Add(root);
        }
    }
}
