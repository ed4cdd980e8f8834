namespace BurstDrop.Engine;

/// <summary>
/// An object placed in a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/>
/// with children, and components. An entity with no scene is a template (or not yet placed) and
/// receives no lifecycle calls.
/// </summary>
public sealed class Entity : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public Entity(string name = "Entity")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Free text; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer (0 to 31), matched against the world's layer matrix.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    public EngineRuntime? Runtime => Scene?.Runtime;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every ancestor active, and placed in a live scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public Entity? Parent => Transform.Parent?.Entity;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive)
        {
            return;
        }
        _activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    /// <summary>Attaches a component made in code. Awake and enable run at once when the entity is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Entity is not null)
        {
            throw new InvalidOperationException("A component belongs to one entity.");
        }
        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy)
        {
            component.EnsureAwake();
            component.TryEnable();
        }
        return component;
    }

    /// <summary>The first component of type T on this entity, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && c.IsAlive)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>On this entity or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var e = this; e is not null; e = e.Parent)
        {
            var found = e.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>On this entity or its descendants, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene is not null)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // By index: a foreach over the read-only child list would box an enumerator per entity.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Entity.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene is not null)
        {
            return;
        }
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Entity.GetComponentsInChildren(results, includeInactive);
        }
    }

    public override string ToString() => Name;

    internal void RemoveComponentForDestroy(Component component) => _components.Remove(component);

    /// <summary>Recomputes active-in-hierarchy and runs the enable or disable pass when it changed.</summary>
    internal void RefreshActivation()
    {
        bool next = IsAlive && _activeSelf && Scene is { IsLive: true }
            && (Transform.Parent is null || Transform.Parent.Entity._activeInHierarchy);
        if (next == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = next;
        if (next)
        {
            // On the way in: this entity's components, then its children.
            for (int i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                c.EnsureAwake();
                if (!_activeInHierarchy)
                {
                    return; // a callback deactivated us; the disable pass already ran
                }
                c.TryEnable();
            }
            foreach (var child in SnapshotChildren())
            {
                child.RefreshActivation();
            }
        }
        else
        {
            // On the way out: children first, then this entity's components.
            foreach (var child in SnapshotChildren())
            {
                child.RefreshActivation();
            }
            for (int i = 0; i < _components.Count; i++)
            {
                _components[i].TryDisable();
            }
        }
    }

    internal void BeforeParentChange()
    {
        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
        }
    }

    internal void AfterParentChange()
    {
        var scene = Transform.Parent is not null ? Transform.Parent.Entity.Scene : Scene;
        if (Transform.Parent is null)
        {
            scene?.AddRootInternal(this);
        }
        SetSceneRecursive(scene);
        RefreshActivation();
    }

    internal void PlaceInScene(Scene scene)
    {
        SetSceneRecursive(scene);
        scene.AddRootInternal(this);
        RefreshActivation();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.Entity.SetSceneRecursive(scene);
        }
    }

    /// <summary>Disables, then destroys children first, then this entity's components.</summary>
    internal void DestroyNow()
    {
        if (!IsAlive)
        {
            return;
        }
        if (_activeInHierarchy)
        {
            _activeSelf = false;
            RefreshActivation();
        }
        foreach (var child in SnapshotChildren())
        {
            child.DestroyNow();
        }
        for (int i = _components.Count - 1; i >= 0; i--)
        {
            if (i < _components.Count)
            {
                _components[i].DestroyNow(detach: false);
            }
        }
        _components.Clear();
        var parent = Transform.Parent;
        if (parent is not null)
        {
            parent.RemoveChildForDestroy(Transform);
            Transform.ClearParentForDestroy();
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
        Scene = null;
        MarkDead();
    }

    private Entity[] SnapshotChildren()
    {
        var children = Transform.Children;
        if (children.Count == 0)
        {
            return [];
        }
        var result = new Entity[children.Count];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = children[i].Entity;
        }
        return result;
    }
}
