using System.Numerics;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.Storage;

namespace BurstDrop.Engine;

/// <summary>
/// One running game: time, scenes, sequences, systems, preferences, log and random numbers,
/// and the frame loop. The frame loop below is the only place that orders a frame:
/// <list type="number">
/// <item>input is polled;</item>
/// <item>fixed steps, as many as the accumulated game time holds: fixed updates, then each
/// fixed-step system (physics and its contact callbacks), then sequences waiting for the step;</item>
/// <item>pending Starts, Updates, sequences resume, frame systems (tweens and delayed calls),
/// LateUpdates;</item>
/// <item>scene operations advance;</item>
/// <item>render systems draw;</item>
/// <item>entities destroyed during the frame are removed, then preferences that changed are written.</item>
/// </list>
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic] private static EngineRuntime? t_current;
    private static EngineRuntime? s_lastCreated;

    private readonly List<object> _systems = [];
    private readonly List<IInputPoller> _inputPollers = [];
    private readonly List<IFixedStepSystem> _fixedSystems = [];
    private readonly List<IFrameSystem> _frameSystems = [];
    private readonly List<IRenderSystem> _renderSystems = [];
    private readonly List<IEndOfFrameSystem> _endOfFrameSystems = [];
    private readonly List<EngineObject> _pendingDestroy = [];
    private readonly List<Component> _componentScratch = [];
    private double _fixedAccumulator;
    private bool _disposed;

    public EngineRuntime(EngineRuntimeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Log = options.Log ?? new Log();
        if (options.LogToFile)
        {
            Log.OpenFile(options.Folders.LogFile);
        }
        Time = new GameTime();
        Random = new GameRandom(options.Seed);
        Lifecycle = new ComponentLifecycle(this);
        Sequences = new SequenceScheduler(this);
        Scenes = new SceneManager(this, options.BuildList, options.SceneSource);
        Application = new ApplicationState(this, options.Folders);
        Preferences = options.InMemoryPreferences
            ? new PreferenceStore(null, Log)
            : new PreferenceStore(options.Folders.PreferencesFile, Log, options.FileOps);
        RethrowComponentErrors = options.RethrowComponentErrors;
        MakeCurrent();
        s_lastCreated = this;
    }

    /// <summary>The runtime whose frame is running on this thread, else the last one created.</summary>
    public static EngineRuntime? Current => t_current is { _disposed: false } c ? c : s_lastCreated is { _disposed: false } l ? l : null;

    public GameTime Time { get; }

    public SceneManager Scenes { get; }

    public SequenceScheduler Sequences { get; }

    public ApplicationState Application { get; }

    public PreferenceStore Preferences { get; }

    public GameRandom Random { get; }

    /// <summary>This frame's pointer, touches and keys, filled by the input pollers.</summary>
    public InputState Input { get; } = new();

    public Log Log { get; }

    /// <summary>True in tests: an error in a component hook fails the frame. Off in the game: it is logged and play goes on.</summary>
    public bool RethrowComponentErrors { get; set; }

    internal ComponentLifecycle Lifecycle { get; }

    /// <summary>Components currently receiving Update.</summary>
    public int RunningUpdateCount => Lifecycle.RunningUpdateCount;

    public void MakeCurrent() => t_current = this;

    /// <summary>Adds a subsystem; it is called at the frame steps of the interfaces it implements.</summary>
    public T AddSystem<T>(T system) where T : class
    {
        _systems.Add(system);
        if (system is IInputPoller input)
        {
            _inputPollers.Add(input);
        }
        if (system is IFixedStepSystem fixedStep)
        {
            _fixedSystems.Add(fixedStep);
        }
        if (system is IFrameSystem frame)
        {
            _frameSystems.Add(frame);
        }
        if (system is IRenderSystem render)
        {
            _renderSystems.Add(render);
        }
        if (system is IEndOfFrameSystem end)
        {
            _endOfFrameSystems.Add(end);
        }
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    public T GetOrAddSystem<T>(Func<EngineRuntime, T> create) where T : class => GetSystem<T>() ?? AddSystem(create(this));

    /// <summary>Loads build index 0 at once and makes it the active scene.</summary>
    public Scene? Boot()
    {
        MakeCurrent();
        if (Scenes.BuildList.Count == 0)
        {
            throw new InvalidOperationException("The build list is empty: there is no start-up scene.");
        }
        return Scenes.LoadNow(Scenes.BuildList[0]);
    }

    /// <summary>Runs one frame covering <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void RunFrame(double unscaledDelta)
    {
        MakeCurrent();
        if (!double.IsFinite(unscaledDelta) || unscaledDelta < 0)
        {
            unscaledDelta = 0;
        }
        unscaledDelta = Math.Min(unscaledDelta, Time.MaximumDeltaTime);
        double scaled = unscaledDelta * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = (float)unscaledDelta;
        Time.UnscaledDeltaTimeAsDouble = unscaledDelta;
        Time.FrameDeltaTime = (float)scaled;

        // 1. Input.
        Input.BeginFrame();
        // By index: a system may add another system while it runs.
        for (int i = 0; i < _inputPollers.Count; i++)
        {
            _inputPollers[i].Poll(this);
        }

        // 2. Fixed steps on the game time this frame adds.
        double frameStart = Time.TimeAsDouble;
        _fixedAccumulator += scaled;
        double fixedDt = Time.FixedDeltaTime;
        while (_fixedAccumulator >= fixedDt - 1e-9)
        {
            _fixedAccumulator -= fixedDt;
            RunFixedStep((float)fixedDt);
        }
        Time.TimeAsDouble = frameStart + scaled;
        Time.UnscaledTimeAsDouble += unscaledDelta;

        // 3. Starts, updates, sequences, tweens, late updates.
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Sequences.ResumeFrameWaits();
        // By index: a system may add another system while it runs.
        for (int i = 0; i < _frameSystems.Count; i++)
        {
            _frameSystems[i].Advance(this);
        }
        Lifecycle.RunLateUpdates();

        // 4. Scene operations.
        Scenes.AdvanceOperations();

        // 5. Drawing.
        // By index: a system may add another system while it runs.
        for (int i = 0; i < _renderSystems.Count; i++)
        {
            _renderSystems[i].Render(this);
        }

        // 6. End of frame.
        FlushDestroyed();
        // By index: a system may add another system while it runs.
        for (int i = 0; i < _endOfFrameSystems.Count; i++)
        {
            _endOfFrameSystems[i].EndOfFrame(this);
        }
        Preferences.FlushIfChanged();
    }

    /// <summary>Destroys an entity or component at the end of the frame.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target is not null && target.IsAlive && !target.IsDestroyRequested)
        {
            target.MarkDestroyRequested();
            _pendingDestroy.Add(target);
        }
    }

    /// <summary>Destroys an entity or component at once (disable, then destroy hooks).</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case Entity entity:
                entity.DestroyNow();
                break;
            case Component component:
                component.DestroyNow(detach: true);
                break;
            case null:
                break;
            default:
                throw new ArgumentException($"{target.GetType().Name} cannot be destroyed this way.", nameof(target));
        }
    }

    /// <summary>Copies a template and places the copy in the active scene at the given pose.</summary>
    public Entity Instantiate(Entity template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCloner.Clone(template);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Place(copy, parent, worldPose: true);
        return copy;
    }

    /// <summary>Copies a template with its own pose into the active scene.</summary>
    public Entity Instantiate(Entity template, Transform? parent = null)
    {
        var copy = TemplateCloner.Clone(template);
        Place(copy, parent, worldPose: false);
        return copy;
    }

    /// <summary>The first component of type T on an active entity, in scene order then hierarchy order.</summary>
    public T? FindFirstObjectByType<T>() where T : Component
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootEntities)
            {
                var found = FindIn<T>(root);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>Every component of type T on active entities, in the same order.</summary>
    public void FindObjectsByType<T>(List<T> results) where T : Component
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            scene.GetComponentsInChildren(results);
        }
    }

    /// <summary>The first active entity with the tag, or null.</summary>
    public Entity? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootEntities)
            {
                var found = FindTagIn(root, tag);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>Calls a component hook; in the game an error is logged and the frame goes on.</summary>
    internal void Invoke(Component component, Action<Component> hook)
    {
        if (RethrowComponentErrors)
        {
            hook(component);
            return;
        }
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"in {component}");
        }
    }

    internal void ForEachLiveComponent(Action<Component> action)
    {
        _componentScratch.Clear();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootEntities)
            {
                root.GetComponentsInChildren(_componentScratch);
            }
        }
        var batch = _componentScratch.ToArray();
        _componentScratch.Clear();
        foreach (var c in batch)
        {
            if (c.IsActiveAndEnabled)
            {
                action(c);
            }
        }
    }

    /// <summary>Sends the quit notice, unloads every scene and closes the log file.</summary>
    public void Shutdown()
    {
        if (_disposed)
        {
            return;
        }
        MakeCurrent();
        Application.NotifyQuit();
        Scenes.UnloadAll();
        Preferences.FlushIfChanged();
        foreach (var system in _systems)
        {
            (system as IDisposable)?.Dispose();
        }
        _disposed = true;
        Log.Dispose();
    }

    public void Dispose() => Shutdown();

    private void RunFixedStep(float dt)
    {
        Time.InFixedStep = true;
        Time.FixedTimeAsDouble += dt;
        try
        {
            Lifecycle.RunFixedUpdates();
            for (int i = 0; i < _fixedSystems.Count; i++)
            {
                _fixedSystems[i].FixedStep(this, dt);
            }
        }
        finally
        {
            Time.InFixedStep = false;
        }
        Time.FixedStepCount++;
        Sequences.ResumeFixedWaits();
    }

    private void Place(Entity copy, Transform? parent, bool worldPose)
    {
        if (parent is not null)
        {
            if (worldPose)
            {
                var pos = copy.Transform.LocalPosition;
                var rot = copy.Transform.LocalRotation;
                copy.Transform.SetParent(parent);
                copy.Transform.Position = pos;
                copy.Transform.Rotation = rot;
            }
            else
            {
                copy.Transform.SetParent(parent);
            }
            return;
        }
        var scene = Scenes.ActiveScene ?? throw new InvalidOperationException("There is no active scene to instantiate into.");
        scene.Add(copy);
    }

    private void FlushDestroyed()
    {
        // Destroy hooks may destroy more; keep going until nothing is pending.
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var target in batch)
            {
                DestroyImmediate(target);
            }
        }
    }

    private static T? FindIn<T>(Entity entity) where T : Component
    {
        if (!entity.ActiveInHierarchy)
        {
            return null;
        }
        var own = entity.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in entity.Transform.Children)
        {
            var found = FindIn<T>(child.Entity);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static Entity? FindTagIn(Entity entity, string tag)
    {
        if (!entity.ActiveInHierarchy)
        {
            return null;
        }
        if (entity.Tag == tag)
        {
            return entity;
        }
        foreach (var child in entity.Transform.Children)
        {
            var found = FindTagIn(child.Entity, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
