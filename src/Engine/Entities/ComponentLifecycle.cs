/*
 * Decides which components get their per-frame hooks, and when a first Start runs.
 * Component.TryEnable registers a component just before its OnEnable, and TryDisable unregisters
 * it just before OnDisable. The update lists walk in registration order, while newly enabled
 * components wait in a queue that RunStarts drains. Hooks go through the runtime's Invoke.
 */
using System.Collections.Concurrent;

namespace BurstDrop.Engine;

/// <summary>
/// Keeps the lists of running components that override Update, FixedUpdate or LateUpdate, and
/// the components waiting for Start, so each frame walks only what needs calling.
/// </summary>
internal sealed class ComponentLifecycle
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Fixed, bool Late)> s_overrides = new();

    private readonly EngineRuntime _runtime;
    /// <summary>
    /// Each list keeps its index in its own slot field on the component, -1 meaning not listed, so
    /// one component can be in all three and be removed without a search.
    /// </summary>
    private readonly SlotList<Component> _update = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    private readonly SlotList<Component> _fixedUpdate = new(c => c.FixedUpdateSlot, (c, s) => c.FixedUpdateSlot = s);
    private readonly SlotList<Component> _lateUpdate = new(c => c.LateUpdateSlot, (c, s) => c.LateUpdateSlot = s);
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _startBatch = [];
    private readonly Action<Component> _callUpdate;
    private readonly Action<Component> _callFixedUpdate;
    private readonly Action<Component> _callLateUpdate;

    public ComponentLifecycle(EngineRuntime runtime)
    {
        _runtime = runtime;
        // A component enabled after RunStarts is already listed but not started; the HasStarted
        // test holds its hooks back until Start has run.
        _callUpdate = c => { if (c.HasStarted) { _runtime.Invoke(c, static x => x.Update()); } };
        _callFixedUpdate = c => { if (c.HasStarted) { _runtime.Invoke(c, static x => x.FixedUpdate()); } };
        _callLateUpdate = c => { if (c.HasStarted) { _runtime.Invoke(c, static x => x.LateUpdate()); } };
    }

    public int RunningUpdateCount => _update.Count;

    public void Register(Component component, bool needsStart)
    {
        var o = s_overrides.GetOrAdd(component.GetType(), Inspect);
        if (o.Update)
        {
            _update.Add(component);
        }
        if (o.Fixed)
        {
            _fixedUpdate.Add(component);
        }
        if (o.Late)
        {
            _lateUpdate.Add(component);
        }
        if (needsStart)
        {
            _pendingStart.Add(component);
        }
    }

    public void Unregister(Component component)
    {
        // Remove ignores a component whose slot is -1, so the overrides need no check. The Start
        // queue is left alone: RunStart skips entries that are off or already started, which also
        // makes duplicates harmless.
        _update.Remove(component);
        _fixedUpdate.Remove(component);
        _lateUpdate.Remove(component);
    }

    /// <summary>Starts every pending component, including ones added by those Starts.</summary>
    public void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            // Batching keeps the loop valid while a Start enables others. If A's Start adds B, the
            // first pass runs [A] and the second [B].
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                c.RunStart();
            }
            _startBatch.Clear();
        }
    }

    public void RunFixedUpdates() => _fixedUpdate.Walk(_callFixedUpdate);

    public void RunUpdates() => _update.Walk(_callUpdate);

    public void RunLateUpdates() => _lateUpdate.Walk(_callLateUpdate);

    private static (bool, bool, bool) Inspect(Type type) =>
        (ComponentHooks.Overrides(type, "Update"), ComponentHooks.Overrides(type, "FixedUpdate"), ComponentHooks.Overrides(type, "LateUpdate"));
}
