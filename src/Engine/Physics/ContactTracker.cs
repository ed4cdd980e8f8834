using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace BurstDrop.Engine.Physics;

/// <summary>
/// Turns the physics library's begin and end reports into our callbacks. Reports made during a
/// step are queued (the world is locked then) and delivered after it, in order; trigger stays go
/// to every pair that entered in an earlier step and still overlaps. A shape leaving the world
/// outside a step (a collider, body or entity disabled or destroyed) reports its trigger exits at once.
/// </summary>
internal sealed class ContactTracker
{
    private enum EventKind
    {
        Enter,
        Exit,
    }

    private readonly record struct QueuedEvent(EventKind Kind, ContactPair Pair);

    private readonly EngineRuntime _runtime;
    private readonly Dictionary<(Collider2D, Collider2D), ContactPair> _pairs = [];
    private readonly Stack<ContactPair> _pool = new();
    private readonly List<QueuedEvent> _queue = [];
    private readonly List<ContactPair> _stay = [];
    private readonly List<(ContactPair Pair, int Generation)> _stayBatch = [];
    private readonly List<List<Component>> _scratch = [];
    private readonly Collision2D _collision = new();
    private readonly Action<Component> _triggerEnter;
    private readonly Action<Component> _triggerStay;
    private readonly Action<Component> _triggerExit;
    private readonly Action<Component> _collisionEnter;
    private Collider2D? _other;
    private int _depth;
    private long _step;

    public ContactTracker(EngineRuntime runtime)
    {
        _runtime = runtime;
        _triggerEnter = c => c.OnTriggerEnter2D(_other!);
        _triggerStay = c => c.OnTriggerStay2D(_other!);
        _triggerExit = c => c.OnTriggerExit2D(_other!);
        _collisionEnter = c => c.OnCollisionEnter2D(_collision);
    }

    /// <summary>Pairs of colliders touching now.</summary>
    public int PairCount => _pairs.Count;

    /// <summary>Trigger pairs that receive a stay every step.</summary>
    public int StayCount => _stay.Count;

    /// <summary>Called by the physics library when two shapes start touching (inside a step).</summary>
    public bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D ca && contact.FixtureB.Tag is Collider2D cb)
        {
            Begin(ca, cb, contact);
        }
        return true;
    }

    /// <summary>Two shapes of the colliders started touching in this step (queued until the step's reports go out).</summary>
    public void Begin(Collider2D ca, Collider2D cb, Contact? contact = null)
    {
        if (ReferenceEquals(ca, cb))
        {
            return;
        }
        bool swapped = ca.InstanceId > cb.InstanceId;
        var key = swapped ? (cb, ca) : (ca, cb);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
            pair.A = key.Item1;
            pair.B = key.Item2;
            pair.IsTrigger = ca.TriggerInWorld || cb.TriggerInWorld;
            pair.InTable = true;
            _pairs.Add(key, pair);
        }
        pair.Touching++;
        if (pair.Touching == 1)
        {
            if (!pair.IsTrigger && contact is not null)
            {
                Describe(contact, swapped, pair);
            }
            pair.Queued++;
            _queue.Add(new QueuedEvent(EventKind.Enter, pair));
        }
    }

    /// <summary>Called by the physics library when two shapes stop touching, or one leaves the world.</summary>
    public void OnEnd(Contact contact, bool worldLocked)
    {
        if (contact.FixtureA?.Tag is Collider2D ca && contact.FixtureB?.Tag is Collider2D cb)
        {
            End(ca, cb, worldLocked);
        }
    }

    /// <summary>
    /// Two shapes of the colliders stopped touching: in a step the exit is queued with the step's
    /// reports; outside one (a shape leaving the world) it is delivered at once.
    /// </summary>
    public void End(Collider2D ca, Collider2D cb, bool inStep)
    {
        var key = ca.InstanceId > cb.InstanceId ? (cb, ca) : (ca, cb);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            return;
        }
        pair.Touching--;
        if (pair.Touching > 0)
        {
            return;
        }
        _pairs.Remove(key);
        pair.InTable = false;
        if (inStep)
        {
            pair.Queued++;
            _queue.Add(new QueuedEvent(EventKind.Exit, pair));
            return;
        }
        DeliverExit(pair);
        TryRelease(pair);
    }

    /// <summary>Delivers what the step produced, then the stays.</summary>
    public void Dispatch(long step)
    {
        _step = step;
        int i = 0;
        try
        {
            for (; i < _queue.Count; i++)
            {
                var e = _queue[i];
                e.Pair.Queued--;
                if (e.Kind == EventKind.Enter)
                {
                    DeliverEnter(e.Pair);
                }
                else
                {
                    DeliverExit(e.Pair);
                }
                TryRelease(e.Pair);
            }
        }
        finally
        {
            // A callback that threw must not leave pairs held forever.
            for (i++; i < _queue.Count; i++)
            {
                _queue[i].Pair.Queued--;
                TryRelease(_queue[i].Pair);
            }
            _queue.Clear();
        }
        DeliverStays();
    }

    private void DeliverEnter(ContactPair pair)
    {
        if (!pair.A.IsInWorld || !pair.B.IsInWorld)
        {
            return; // one side left before we could report it
        }
        pair.EnterDelivered = true;
        pair.EnteredStep = _step;
        if (pair.IsTrigger)
        {
            if (pair.InTable)
            {
                pair.StaySlot = _stay.Count;
                _stay.Add(pair);
            }
            DeliverTrigger(pair, ContactHooks.TriggerEnter, _triggerEnter);
            return;
        }
        var (a, b) = (pair.A, pair.B);
        FillCollision(b, a, -pair.Normal, pair.RelativeVelocity, pair.Point);
        DeliverTo(a, ContactHooks.CollisionEnter, _collisionEnter, null);
        FillCollision(a, b, pair.Normal, -pair.RelativeVelocity, pair.Point);
        DeliverTo(b, ContactHooks.CollisionEnter, _collisionEnter, null);
    }

    private void DeliverExit(ContactPair pair)
    {
        if (!pair.EnterDelivered)
        {
            return;
        }
        pair.EnterDelivered = false;
        RemoveStay(pair);
        if (pair.IsTrigger)
        {
            DeliverTrigger(pair, ContactHooks.TriggerExit, _triggerExit);
        }
    }

    private void DeliverStays()
    {
        if (_stay.Count == 0)
        {
            return;
        }
        _stayBatch.Clear();
        foreach (var pair in _stay)
        {
            if (pair.EnteredStep < _step)
            {
                _stayBatch.Add((pair, pair.Generation));
            }
        }
        foreach (var (pair, generation) in _stayBatch)
        {
            if (pair.Generation == generation && pair.StaySlot >= 0 && pair.A.IsInWorld && pair.B.IsInWorld)
            {
                DeliverTrigger(pair, ContactHooks.TriggerStay, _triggerStay);
            }
        }
        _stayBatch.Clear();
    }

    private void DeliverTrigger(ContactPair pair, ContactHooks hook, Action<Component> call)
    {
        var (a, b) = (pair.A, pair.B);
        DeliverTo(a, hook, call, b);
        DeliverTo(b, hook, call, a);
    }

    /// <summary>Calls the hook on the components of the collider's entity and, when another, its body's entity.</summary>
    private void DeliverTo(Collider2D self, ContactHooks hook, Action<Component> call, Collider2D? other)
    {
        if (hook == ContactHooks.TriggerStay)
        {
            // Every step for every resting pair: the listeners are kept on the collider (none when nobody listens).
            self.StayListeners(out var onOwn, out var onBody);
            if (onOwn.Length > 0)
            {
                DeliverToListeners(self.Entity, onOwn, call, other);
            }
            if (onBody.Length > 0)
            {
                DeliverToListeners(self.BodyEntity!, onBody, call, other);
            }
            return;
        }
        if ((self.ListenedHooks & hook) == 0)
        {
            return;
        }
        var own = self.Entity;
        var bodyEntity = self.BodyEntity;
        DeliverToEntity(own, hook, call, other);
        if (bodyEntity is not null && bodyEntity != own)
        {
            DeliverToEntity(bodyEntity, hook, call, other);
        }
    }

    private void DeliverToListeners(Entity entity, Component[] listeners, Action<Component> call, Collider2D? other)
    {
        if (!entity.IsAlive)
        {
            return;
        }
        foreach (var c in listeners)
        {
            if (c.IsAlive && c.Enabled)
            {
                _other = other;
                _runtime.Invoke(c, call);
            }
        }
    }

    private void DeliverToEntity(Entity? entity, ContactHooks hook, Action<Component> call, Collider2D? other)
    {
        if (entity is null || !entity.IsAlive)
        {
            return;
        }
        var components = entity.Components;
        int count = components.Count;
        if (count == 0)
        {
            return;
        }
        if (_depth == _scratch.Count)
        {
            _scratch.Add([]);
        }
        // Callbacks may add, remove or destroy components, and may cause reports of their own.
        var batch = _scratch[_depth++];
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = components[i];
                if ((ContactHookTable.For(c.GetType()) & hook) != 0)
                {
                    batch.Add(c);
                }
            }
            foreach (var c in batch)
            {
                if (c.IsAlive && c.Enabled)
                {
                    _other = other;
                    _runtime.Invoke(c, call);
                }
            }
        }
        finally
        {
            batch.Clear();
            _depth--;
        }
    }

    private void FillCollision(Collider2D other, Collider2D self, Vector2 normal, Vector2 relativeVelocity, Vector2 point)
    {
        _collision.Collider = other;
        _collision.OtherCollider = self;
        _collision.Normal = normal;
        _collision.RelativeVelocity = relativeVelocity;
        _collision.Point = point;
    }

    /// <summary>Keeps the contact point, the normal from A to B and B's velocity relative to A.</summary>
    private static void Describe(Contact contact, bool swapped, ContactPair pair)
    {
        contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        int count = contact.Manifold.PointCount;
        var point = count switch
        {
            0 => Vector2.Zero,
            1 => points[0].ToNumerics(),
            _ => (points[0].ToNumerics() + points[1].ToNumerics()) / 2f,
        };
        var n = normal.ToDirection();
        var va = contact.FixtureA.Body.LinearVelocity.ToNumerics();
        var vb = contact.FixtureB.Body.LinearVelocity.ToNumerics();
        pair.Point = point;
        pair.Normal = swapped ? -n : n;
        pair.RelativeVelocity = swapped ? va - vb : vb - va;
    }

    private void RemoveStay(ContactPair pair)
    {
        int slot = pair.StaySlot;
        if (slot < 0)
        {
            return;
        }
        int last = _stay.Count - 1;
        var moved = _stay[last];
        _stay[slot] = moved;
        moved.StaySlot = slot;
        _stay.RemoveAt(last);
        pair.StaySlot = -1;
    }

    private void TryRelease(ContactPair pair)
    {
        if (pair.Queued == 0 && !pair.InTable && pair.StaySlot < 0 && pair.A is not null)
        {
            pair.Reset();
            _pool.Push(pair);
        }
    }
}
