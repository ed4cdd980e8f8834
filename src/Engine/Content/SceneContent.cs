namespace BurstDrop.Engine.Content;

/// <summary>A scene file built into detached root entities, ready to be placed in a scene.</summary>
public sealed class SceneContent
{
    private readonly IReadOnlyDictionary<object, ContentLocation> _locations;

    internal SceneContent(string name, IReadOnlyList<Entity> roots, IReadOnlyDictionary<object, ContentLocation> locations)
    {
        Name = name;
        Roots = roots;
        _locations = locations;
    }

    public string Name { get; }

    public IReadOnlyList<Entity> Roots { get; }

    /// <summary>Where an entity or component of this scene was written (nearest written ancestor for template copies).</summary>
    public ContentLocation? LocationOf(object obj) => ContentLocations.Find(_locations, obj);
}
