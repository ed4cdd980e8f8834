namespace BurstDrop.Engine.Content;

/// <summary>A scene file built into detached root entities, ready to be placed in a scene.</summary>
public sealed class SceneContent
{
    private readonly IReadOnlyDictionary<object, ContentLocation> _locations;

    private readonly IReadOnlyDictionary<(object Target, string Field), ContentLocation> _writtenFields;

    internal SceneContent(string name, IReadOnlyList<Entity> roots, IReadOnlyDictionary<object, ContentLocation> locations,
        IReadOnlyDictionary<(object Target, string Field), ContentLocation>? writtenFields = null)
    {
        Name = name;
        Roots = roots;
        _locations = locations;
        _writtenFields = writtenFields ?? new Dictionary<(object Target, string Field), ContentLocation>();
    }

    public string Name { get; }

    public IReadOnlyList<Entity> Roots { get; }

    /// <summary>Every component of type <typeparamref name="T"/> in the scene, switched-off entities included.</summary>
    public List<T> ComponentsOfType<T>() where T : class
    {
        var found = new List<T>();
        var some = new List<T>();
        foreach (var root in Roots)
        {
            some.Clear();
            root.GetComponentsInChildren(some, includeInactive: true);
            found.AddRange(some);
        }
        return found;
    }

    /// <summary>Where an entity or component of this scene was written (nearest written ancestor for template copies).</summary>
    public ContentLocation? LocationOf(object obj) => ContentLocations.Find(_locations, obj);

    /// <summary>Where this file wrote <paramref name="field"/> of <paramref name="target"/>; null when it did not.</summary>
    public ContentLocation? WrittenAt(object target, string field) =>
        _writtenFields.TryGetValue((target, field), out var found) ? found : null;
}
