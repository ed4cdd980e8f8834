using System.Numerics;

namespace BurstDrop.Engine;

/// <summary>
/// Base of every behaviour attached to an entity. The engine calls the virtual hooks below at
/// fixed moments; this table is the one reference for their order.
/// <code>
///  hook                   when
///  Awake                  once, when the entity is first active in the hierarchy (at once if it
///                         already is when the component is added); even if Enabled is false
///  OnEnable               after Awake, and each time the component and its entity become active
///  Start                  once, before the component's first Update (step 3 of the frame); a
///                         component added during another's Start also starts in that frame
///  FixedUpdate            every fixed step (0.02 s of game time), before the physics step
///  OnTrigger*/OnCollision after the physics step that produced them, in contact order
///  Update                 every frame, after all pending Starts
///  (sequences resume, then tweens and delayed calls advance)
///  LateUpdate             every frame, after tweens
///  OnDisable              when the component or its entity stops being active, and before
///                         OnDestroy; stops the component's sequences
///  OnDestroy              once, when the component or its entity is destroyed (only if awoken)
///  OnApplicationPause     pause true on focus loss or minimise, false on return
///  OnApplicationQuit      once, before the runtime shuts down
/// </code>
/// Entering the hierarchy runs a parent's components before its children's; leaving runs the
/// children first. Destroy takes effect at the end of the frame; DestroyImmediate at once.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private bool _awoken;
    private bool _isOn;
    private bool _started;
    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int SequenceCount;

    public Entity Entity { get; private set; } = null!;

    public Transform Transform => Entity.Transform;

    public string Name => Entity.Name;

    public string Tag => Entity.Tag;

    /// <summary>The runtime of the scene this component lives in, or the current one.</summary>
    public EngineRuntime Runtime => Entity?.Runtime ?? EngineRuntime.Current
        ?? throw new InvalidOperationException("No engine runtime is running.");

    public GameTime Time => Runtime.Time;

    /// <summary>The component's own switch; the component runs while it and its entity are active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (Entity is not null && Entity.ActiveInHierarchy)
            {
                if (value)
                {
                    TryEnable();
                }
                else
                {
                    TryDisable();
                }
            }
        }
    }

    /// <summary>Enabled and on an active entity: its hooks are being called.</summary>
    public bool IsActiveAndEnabled => _isOn;

    internal bool HasStarted => _started;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool pause) { }

    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    protected internal virtual void OnTriggerStay2D(Collider2D other) { }

    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => Entity.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Entity.GetComponentInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => Entity.Tag == tag;

    /// <summary>Starts a sequence owned by this component; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerator<object?> routine) => Runtime.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null && sequence.Owner == this)
        {
            sequence.Stop();
        }
    }

    public void StopAllSequences()
    {
        if (SequenceCount > 0 && Entity?.Runtime is { } runtime)
        {
            runtime.Sequences.StopAll(this);
        }
    }

    /// <summary>Copies a template (an entity or a component's entity) into the active scene.</summary>
    public Entity Instantiate(Entity template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Runtime.Instantiate(template, position, rotation, parent);

    public Entity Instantiate(Entity template) => Runtime.Instantiate(template);

    /// <summary>Destroys an entity or component at the end of the frame.</summary>
    public void Destroy(EngineObject? target) => Runtime.Destroy(target);

    public void DestroyImmediate(EngineObject? target) => EngineRuntime.DestroyImmediate(target);

    public T? FindFirstObjectByType<T>() where T : Component => Runtime.FindFirstObjectByType<T>();

    public override string ToString() => $"{Entity?.Name ?? "(detached)"}:{GetType().Name}";

    internal void Attach(Entity entity) => Entity = entity;

    internal void EnsureAwake()
    {
        if (_awoken || !IsAlive)
        {
            return;
        }
        _awoken = true;
        Entity.Runtime!.Invoke(this, static c => c.Awake());
    }

    internal void TryEnable()
    {
        if (!_awoken || _isOn || !_enabled || !IsAlive || !Entity.ActiveInHierarchy)
        {
            return;
        }
        _isOn = true;
        var runtime = Entity.Runtime!;
        runtime.Lifecycle.Register(this, needsStart: !_started);
        runtime.Invoke(this, static c => c.OnEnable());
    }

    internal void TryDisable()
    {
        if (!_isOn)
        {
            return;
        }
        _isOn = false;
        var runtime = Entity.Runtime!;
        runtime.Lifecycle.Unregister(this);
        StopAllSequences();
        runtime.Invoke(this, static c => c.OnDisable());
    }

    /// <summary>Runs Start if it has not run; called by the frame runner.</summary>
    internal void RunStart()
    {
        if (_started || !_isOn)
        {
            return;
        }
        _started = true;
        Entity.Runtime!.Invoke(this, static c => c.Start());
    }

    internal void DestroyNow(bool detach)
    {
        if (!IsAlive)
        {
            return;
        }
        var runtime = Entity.Runtime;
        TryDisable();
        if (_awoken && runtime is not null)
        {
            runtime.Invoke(this, static c => c.OnDestroy());
        }
        MarkDead();
        if (detach)
        {
            Entity.RemoveComponentForDestroy(this);
        }
    }
}
