namespace BurstDrop.Engine.Content;

/// <summary>What a content rule sees: everything the check loaded, and where each thing was written.</summary>
public sealed class ContentRuleContext
{
    private readonly ContentErrors _errors;

    internal ContentRuleContext(ContentLibrary library, IReadOnlyList<string> buildList, IReadOnlyList<SceneContent> scenes, ContentErrors errors)
    {
        Library = library;
        BuildList = buildList;
        Scenes = scenes;
        _errors = errors;
    }

    public ContentLibrary Library { get; }

    public IReadOnlyList<string> BuildList { get; }

    /// <summary>Every scene that loaded without faults.</summary>
    public IReadOnlyList<SceneContent> Scenes { get; }

    public IEnumerable<KeyValuePair<string, Entity>> Templates => Library.LoadedTemplates;

    public IEnumerable<KeyValuePair<string, DataAsset>> Assets => Library.LoadedAssets;

    /// <summary>Every component of type T in the loaded scenes and templates, active or not.</summary>
    public IEnumerable<T> Components<T>() where T : class
    {
        var results = new List<T>();
        foreach (var scene in Scenes)
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(results, includeInactive: true);
            }
        }
        foreach (var (_, template) in Templates)
        {
            template.GetComponentsInChildren(results, includeInactive: true);
        }
        return results;
    }

    /// <summary>Every loaded data asset of type T.</summary>
    public IEnumerable<T> AssetsOf<T>() where T : DataAsset => Assets.Select(a => a.Value).OfType<T>();

    /// <summary>Where an entity, component or asset was written; unknown objects give "(unknown)".</summary>
    public ContentLocation LocationOf(object obj)
    {
        foreach (var scene in Scenes)
        {
            if (scene.LocationOf(obj) is { } found)
            {
                return found;
            }
        }
        return Library.LocationOf(obj) ?? new ContentLocation("(unknown)", "");
    }

    /// <summary>Every place a content file wrote <paramref name="field"/> of <paramref name="target"/>: its template and the scene that overrides it.</summary>
    public IEnumerable<ContentLocation> WrittenAt(object target, string field)
    {
        foreach (var scene in Scenes)
        {
            if (scene.WrittenAt(target, field) is { } found)
            {
                yield return found;
            }
        }
        if (Library.WrittenAt(target, field) is { } inLibrary)
        {
            yield return inLibrary;
        }
    }

    /// <summary>Reports a fault at the place <paramref name="obj"/> was written.</summary>
    public void Report(object obj, string message) => _errors.Add(LocationOf(obj).Error(message));

    public void Report(ContentLocation where, string message) => _errors.Add(where.Error(message));
}
