using BurstDrop.Engine;
using BurstDrop.Engine.Content;

namespace BurstDrop.Game.Watch;

/// <summary>
/// Scenes from a content folder read through a library that can be thrown away: after
/// <see cref="Reload"/> every template and asset is read afresh from its file.
/// </summary>
internal sealed class ReloadingSceneSource : ISceneSource
{
    private readonly Func<ContentLibrary> _makeLibrary;
    private ContentSceneSource _current;

    public ReloadingSceneSource(ContentLibrary first, Func<ContentLibrary> makeLibrary)
    {
        _makeLibrary = makeLibrary;
        _current = new ContentSceneSource(first);
    }

    public ContentLibrary Library => _current.Library;

    /// <summary>A fresh library: what the files say now.</summary>
    public ContentLibrary Reload() => (_current = new ContentSceneSource(_makeLibrary())).Library;

    public bool Exists(string sceneName) => _current.Exists(sceneName);

    public void Populate(Scene scene) => _current.Populate(scene);
}
