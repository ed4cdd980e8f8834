/*
 * Queues scene loads and unloads and carries them out at one point of the frame. The async methods
 * only append to the pending list, stamping each operation with the current frame count;
 * AdvanceOperations later takes the due ones in order, does the work and finishes them.
 * CreateAndPopulate is the one way into the loaded list, shared with the boot load, and Unload is
 * the one way out, which also picks the next active scene.
 */
namespace BurstDrop.Engine;

/// <summary>
/// The build list and the loaded scenes. Loads are additive and asynchronous: a scene operation
/// finishes in the frame after it was started. Loaded scenes keep the order in which they
/// finished loading; the start-up scene is at position 0.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _runtime;
    private readonly List<string> _buildList;
    private readonly ISceneSource _source;
    private readonly List<Scene> _loaded = [];
    /// <summary>
    /// Target is null for a load, and for an unload that found no matching scene.
    /// </summary>
    private readonly List<(SceneOperation Op, Scene? Target)> _pending = [];

    internal SceneManager(EngineRuntime runtime, IReadOnlyList<string> buildList, ISceneSource source)
    {
        _runtime = runtime;
        _buildList = [.. buildList];
        _source = source;
    }

    public IReadOnlyList<string> BuildList => _buildList;

    public int SceneCount => _loaded.Count;

    public Scene? ActiveScene { get; private set; }

    /// <summary>Operations started but not yet finished.</summary>
    public int PendingOperationCount => _pending.Count;

    public Scene GetSceneAt(int index) => _loaded[index];

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The first loaded scene with that name, or null.</summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }

    public int BuildIndexOf(string name) => _buildList.IndexOf(name);

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            return false;
        }
        ActiveScene = scene;
        return true;
    }

    /// <summary>Loads a scene by name beside the loaded ones; a name already loaded loads a second copy.</summary>
    public SceneOperation LoadSceneAsync(string name)
    {
        // The name is not checked here; an unknown one ends as a finished operation with Succeeded
        // false.
        var op = new SceneOperation(true, name, _runtime.Time.FrameCount);
        _pending.Add((op, null));
        return op;
    }

    /// <summary>
    /// Copies already queued for unloading are skipped, so with two copies loaded, two calls in one
    /// frame take both, the earlier loaded first, and a third finds none.
    /// </summary>
    public SceneOperation UnloadSceneAsync(int buildIndex)
    {
        Scene? target = null;
        foreach (var s in _loaded)
        {
            if (s.BuildIndex == buildIndex && !IsPendingUnload(s))
            {
                target = s;
                break;
            }
        }
        // The bounds check keeps a bad index from throwing: index 7 in a list of three is reported
        // as "#7".
        return QueueUnload(target, buildIndex >= 0 && buildIndex < _buildList.Count ? _buildList[buildIndex] : $"#{buildIndex}");
    }

    public SceneOperation UnloadSceneAsync(string name)
    {
        Scene? target = null;
        foreach (var s in _loaded)
        {
            if (s.Name == name && !IsPendingUnload(s))
            {
                target = s;
                break;
            }
        }
        return QueueUnload(target, name);
    }

    public SceneOperation UnloadSceneAsync(Scene scene) => QueueUnload(scene.IsLoaded ? scene : null, scene.Name);

    /// <summary>Loads a scene at once; used only to boot the start-up scene.</summary>
    internal Scene? LoadNow(string name)
    {
        var scene = CreateAndPopulate(name);
        if (scene is not null && ActiveScene is null)
        {
            ActiveScene = scene;
        }
        return scene;
    }

    /// <summary>Step 4 of the frame: finishes the operations started in earlier frames, in order.</summary>
    internal void AdvanceOperations()
    {
        // An operation started in frame 10 is passed over in frame 10 and done in frame 11.
        // Operations that Completed handlers queue during this loop carry the current frame, so
        // they stay for a later one.
        int frame = _runtime.Time.FrameCount;
        int i = 0;
        while (i < _pending.Count)
        {
            var (op, target) = _pending[i];
            if (op.StartFrame >= frame)
            {
                i++;
                continue;
            }
            // Removal shifts the next operation into position i, so i advances only past those not
            // yet due. It also comes before the work, so callbacks no longer see this operation as
            // pending.
            _pending.RemoveAt(i);
            if (op.IsLoad)
            {
                op.Scene = CreateAndPopulate(op.SceneName);
                op.Finish(op.Scene is not null);
            }
            else
            {
                op.Scene = target;
                // Checked again because an earlier operation may have unloaded the same scene
                // since this one was queued.
                if (target is not null && target.IsLoaded)
                {
                    Unload(target);
                    op.Finish(true);
                }
                else
                {
                    op.Finish(false);
                }
            }
        }
    }

    /// <summary>Tears down every loaded scene, last loaded first (shutdown).</summary>
    internal void UnloadAll()
    {
        for (int i = _loaded.Count - 1; i >= 0; i--)
        {
            Unload(_loaded[i]);
        }
    }

    private bool IsPendingUnload(Scene scene)
    {
        foreach (var (op, target) in _pending)
        {
            if (!op.IsLoad && target == scene)
            {
                return true;
            }
        }
        return false;
    }

    private SceneOperation QueueUnload(Scene? target, string name)
    {
        // A null target is queued too, so the caller still gets an operation that ends, and a
        // sequence yielding it does not wait forever.
        var op = new SceneOperation(false, target?.Name ?? name, _runtime.Time.FrameCount);
        if (target is null)
        {
            _runtime.Log.Error($"Cannot unload scene '{name}': it is not loaded.");
        }
        _pending.Add((op, target));
        return op;
    }

    /// <summary>
    /// Returns null on failure, after logging it; the scene must be in the build list and known to
    /// the source.
    /// </summary>
    private Scene? CreateAndPopulate(string name)
    {
        int buildIndex = _buildList.IndexOf(name);
        if (buildIndex < 0 || !_source.Exists(name))
        {
            _runtime.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list or has no content.");
            return null;
        }
        var scene = new Scene(_runtime, name, buildIndex);
        try
        {
            _source.Populate(scene);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _runtime.Log.Error($"Scene '{name}' failed to load: {e.Message}");
            // Destroys the entities built before the failure. The scene has not joined the loaded
            // list yet, so nothing has to be taken out of it.
            scene.TearDown();
            return null;
        }
        // Marked and listed before going live, so components activated by GoLive can already find
        // their scene by name.
        scene.IsLoaded = true;
        _loaded.Add(scene);
        scene.GoLive();
        return scene;
    }

    private void Unload(Scene scene)
    {
        // Taken out first so the fallback cannot pick the scene that is leaving: with A and B
        // loaded and A active, unloading A makes B active.
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : null;
        }
        scene.TearDown();
    }
}
