namespace BurstDrop.Engine;

/// <summary>A loaded scene: a name, its build index and its root entities in order.</summary>
public sealed class Scene : EngineObject
{
    private readonly List<Entity> _roots = [];

    internal Scene(EngineRuntime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public EngineRuntime Runtime { get; }

    /// <summary>True once loading finished and until unloading starts; entities run only then.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Lifecycle calls are delivered (false while a scene is being built).</summary>
    internal bool IsLive { get; set; }

    public IReadOnlyList<Entity> RootEntities => _roots;

    public int RootCount => _roots.Count;

    /// <summary>Creates an entity as a root of this scene.</summary>
    public Entity CreateEntity(string name)
    {
        var entity = new Entity(name);
        entity.PlaceInScene(this);
        return entity;
    }

    /// <summary>Adds a detached entity (and its children) as a root of this scene.</summary>
    public void Add(Entity entity)
    {
        if (entity.Scene is not null || entity.Parent is not null)
        {
            throw new InvalidOperationException($"'{entity.Name}' is already placed.");
        }
        entity.PlaceInScene(this);
    }

    /// <summary>Finds a root by name, or a descendant by "Root/Child/Grandchild".</summary>
    public Entity? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        foreach (var root in _roots)
        {
            if (root.Name == parts[0])
            {
                return parts.Length == 1 ? root : root.Transform.Find(parts[1])?.Entity;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends every component of type T on this scene's entities to <paramref name="results"/>,
    /// root by root, depth first. Walks by index, so a look made every step allocates nothing.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            _roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public override string ToString() => Name;

    internal int IndexOfRoot(Entity entity) => _roots.IndexOf(entity);

    internal void MoveRoot(Entity entity, int index)
    {
        if (_roots.Remove(entity))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), entity);
        }
    }

    internal void AddRootInternal(Entity entity)
    {
        if (!_roots.Contains(entity))
        {
            _roots.Add(entity);
        }
    }

    internal void RemoveRoot(Entity entity) => _roots.Remove(entity);

    /// <summary>Turns lifecycle delivery on and activates every root, in order.</summary>
    internal void GoLive()
    {
        IsLive = true;
        foreach (var root in _roots.ToArray())
        {
            root.RefreshActivation();
        }
    }

    /// <summary>Disables and destroys every entity; the scene is dead afterwards.</summary>
    internal void TearDown()
    {
        IsLoaded = false;
        foreach (var root in _roots.ToArray())
        {
            root.DestroyNow();
        }
        _roots.Clear();
        IsLive = false;
        MarkDead();
    }
}
