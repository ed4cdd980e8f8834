using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace BurstDrop.Engine.Physics;

/// <summary>
/// The one physics world of a runtime, shared by every loaded scene. Each fixed step it moves
/// bodies whose transforms code has moved, steps the simulation, writes dynamic poses back to
/// their transforms, then delivers the contacts the step produced. Created on first use
/// (<see cref="For"/>); settings come from <see cref="ApplySettings"/>.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem, IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<IStepGuard> _guards = [];
    private readonly ContactTracker _contacts;
    private readonly TriggerAreas _triggers;
    private readonly DynamicBodies _dynamicBodies = new();
    private readonly QueryReportFixtureDelegate _pointQuery;
    private readonly RayCastReportFixtureDelegate _rayQuery;
    private readonly RayCastReportFixtureDelegate _sweepQuery;
    private PhysicsSettings _settings = new();
    private SolverIterations _iterations;

    // Query state, kept in fields so queries do not allocate.
    private AVector2 _queryPoint;
    private uint _queryMask;
    private bool _queryTriggers;
    private Collider2D? _queryFirst;
    private List<Collider2D>? _queryAll;
    private RaycastHit2D _rayHit;
    private bool _rayFound;
    private float _rayLength;
    private Body? _sweepBody;
    private float _sweepFraction;
    private AVector2 _sweepNormal;

    private PhysicsWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        World = new World(_settings.gravity.ToAether());
        _contacts = new ContactTracker(runtime);
        World.ContactManager.BeginContact = _contacts.OnBegin;
        World.ContactManager.EndContact = c => _contacts.OnEnd(c, World.IsLocked);
        _triggers = new TriggerAreas(_contacts);
        _pointQuery = ReportPoint;
        _rayQuery = ReportRay;
        _sweepQuery = ReportSweep;
        SetIterations();
    }

    /// <summary>The runtime's physics world, made on first use.</summary>
    public static PhysicsWorld For(EngineRuntime runtime) => runtime.GetOrAddSystem(static r => new PhysicsWorld(r));

    /// <summary>A copy of the settings in use; change them with <see cref="ApplySettings"/>.</summary>
    public PhysicsSettings Settings => _settings.Clone();

    internal PhysicsSettings CurrentSettings => _settings;

    /// <summary>Fixed steps simulated so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the world, including the static ones colliders make for themselves.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Collider pairs touching now.</summary>
    public int TouchingPairCount => _contacts.PairCount;

    public Vector2 Gravity
    {
        get => _settings.gravity;
        set
        {
            _settings.gravity = value;
            World.Gravity = value.ToAether();
            RestingBodies.WakeAll(World); // a sleeping body would not feel the new pull
        }
    }

    internal World World { get; }

    /// <summary>Every body in the world with the transform it mirrors.</summary>
    internal List<PhysicsBody> Bodies => _bodies;

    /// <summary>The dynamic bodies as they stood before the step, for the step guards (listed only while there are guards).</summary>
    internal DynamicBodies DynamicBodies => _dynamicBodies;

    /// <summary>The trigger shapes, whose overlaps are found by query rather than by library contacts.</summary>
    internal TriggerAreas Triggers => _triggers;

    /// <summary>Replaces every setting; bodies and shapes already in the world take them at once.</summary>
    public void ApplySettings(PhysicsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        _settings = settings.Clone();
        World.Gravity = _settings.gravity.ToAether();
        RestingBodies.WakeAll(World);
        SetIterations();
        foreach (var handle in _bodies)
        {
            ApplyBodySettings(handle);
            foreach (var f in handle.Body.FixtureList)
            {
                if (f.Tag is Collider2D collider)
                {
                    collider.ApplyFilter(_settings);
                }
            }
        }
    }

    /// <summary>Runs one step of <paramref name="deltaTime"/> seconds (the runtime calls it every fixed step).</summary>
    public void Step(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        long mark = started;
        long layerStart = MeasureLayerAllocations ? GC.GetAllocatedBytesForCurrentThread() : 0;
        var gravity = _settings.gravity;
        bool sweepMarked = _settings.continuousCollision == ContinuousCollisionMode.MarkedBodies;
        bool triggers = _triggers.Count > 0;
        bool guarded = _guards.Count > 0;
        _dynamicBodies.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var handle = _bodies[i];
            handle.PullFromTransform(deltaTime);
            if (triggers)
            {
                // Listed here, while the body is at hand: the trigger areas test these shapes below.
                _triggers.Consider(handle, StepCount);
            }
            if (guarded)
            {
                // Likewise for the guards (the rope catchers), which read one list between them.
                _dynamicBodies.Consider(handle);
            }
            if (sweepMarked && handle.Owner is { continuous: true })
            {
                handle.PreviousPosition = handle.Body.Position.ToNumerics();
            }
            var owner = handle.Owner;
            if (owner is not null && owner.gravityScale != 1f && owner.gravityScale != 0f
                && handle.Body.BodyType == AetherBodyType.Dynamic && handle.Body.Awake && handle.Body.Enabled)
            {
                // The library knows only full gravity or none; add the difference as a force.
                handle.Body.ApplyForce((gravity * ((owner.gravityScale - 1f) * handle.Body.Mass)).ToAether());
            }
        }
        // The library's time-of-impact pass is one switch for the whole process; it is set before
        // every step so this world's settings hold whatever another world did.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = _settings.continuousCollision == ContinuousCollisionMode.AllBodies;
        Phases.Add(StepPhase.Pull, ref mark);
        _triggers.Update(World, _settings, StepCount);
        Phases.Add(StepPhase.Triggers, ref mark);
        for (int i = 0; i < _guards.Count; i++)
        {
            _guards[i].BeforeStep(deltaTime);
        }
        Phases.Add(StepPhase.GuardsBefore, ref mark);
        long libraryStart = MeasureLayerAllocations ? GC.GetAllocatedBytesForCurrentThread() : 0;
        World.Step(deltaTime, ref _iterations);
        long libraryEnd = MeasureLayerAllocations ? GC.GetAllocatedBytesForCurrentThread() : 0;
        Phases.Add(StepPhase.Library, ref mark);
        StepCount++;
        for (int i = 0; i < _guards.Count; i++)
        {
            _guards[i].AfterStep(deltaTime);
        }
        Phases.Add(StepPhase.GuardsAfter, ref mark);
        SleptBodySteps += RestingBodies.AfterStep(World, _settings, deltaTime);
        Phases.Add(StepPhase.Rest, ref mark);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var handle = _bodies[i];
            if (sweepMarked && handle.Owner is { continuous: true })
            {
                SweepBack(handle);
            }
            if (handle.Body.BodyType != AetherBodyType.Static)
            {
                handle.PushToTransform();
            }
        }
        Phases.Add(StepPhase.Push, ref mark);
        _contacts.Dispatch(StepCount);
        Phases.Add(StepPhase.Dispatch, ref mark);
        LastStepTicks = System.Diagnostics.Stopwatch.GetTimestamp() - started;
        if (MeasureLayerAllocations)
        {
            LibraryAllocatedBytes += libraryEnd - libraryStart;
            LayerAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - layerStart - (libraryEnd - libraryStart);
        }
    }

    /// <summary>Diagnostics: bodies that can move and slept through a step, summed over every step so far.</summary>
    internal long SleptBodySteps { get; private set; }

    /// <summary>Diagnostics: how long the last step took, contacts delivered included, in stopwatch ticks.</summary>
    internal long LastStepTicks { get; private set; }

    /// <summary>Diagnostics: the stopwatch ticks each part of the steps took, summed since the last reset.</summary>
    internal StepPhases Phases { get; } = new();

    /// <summary>Diagnostics: count the bytes our side of the step allocates (everything but the library's own step).</summary>
    internal bool MeasureLayerAllocations { get; set; }

    /// <summary>Bytes allocated inside the library's own step while <see cref="MeasureLayerAllocations"/> was on.</summary>
    internal long LibraryAllocatedBytes { get; set; }

    /// <summary>Bytes allocated by our side of the steps while <see cref="MeasureLayerAllocations"/> was on (contact callbacks included).</summary>
    internal long LayerAllocatedBytes { get; set; }

    void IFixedStepSystem.FixedStep(EngineRuntime runtime, float deltaTime) => Step(deltaTime);

    /// <summary>The first collider whose shape holds the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, uint layerMask = uint.MaxValue, bool includeTriggers = true)
    {
        BeginPointQuery(point, layerMask, includeTriggers, null);
        World.QueryAABB(_pointQuery, PointBox(point));
        var found = _queryFirst;
        _queryFirst = null;
        return found;
    }

    /// <summary>Adds every collider whose shape holds the point to <paramref name="results"/>; returns how many.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, uint layerMask = uint.MaxValue, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        int before = results.Count;
        BeginPointQuery(point, layerMask, includeTriggers, results);
        World.QueryAABB(_pointQuery, PointBox(point));
        _queryAll = null;
        return results.Count - before;
    }

    /// <summary>The nearest collider along the ray within <paramref name="distance"/>; triggers only when asked.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit, uint layerMask = uint.MaxValue, bool includeTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0f) || !(distance > 0f) || !float.IsFinite(distance))
        {
            return false;
        }
        var end = origin + (direction / length * distance);
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _rayFound = false;
        _rayLength = distance;
        World.RayCast(_rayQuery, origin.ToAether(), end.ToAether());
        hit = _rayHit;
        _rayHit = default;
        return _rayFound;
    }

    public void Dispose() => World.Clear();

    internal void Register(PhysicsBody handle)
    {
        handle.Slot = _bodies.Count;
        _bodies.Add(handle);
    }

    internal void AddGuard(IStepGuard guard) => _guards.Add(guard);

    internal void RemoveGuard(IStepGuard guard) => _guards.Remove(guard);

    internal void Unregister(PhysicsBody handle)
    {
        int slot = handle.Slot;
        if (slot < 0)
        {
            return;
        }
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[slot] = moved;
        moved.Slot = slot;
        _bodies.RemoveAt(last);
        handle.Slot = -1;
    }

    internal void ApplyBodySettings(PhysicsBody handle)
    {
        var body = handle.Body;
        body.SleepingAllowed = _settings.allowSleeping && handle.Owner is not { canSleep: false };
    }

    /// <summary>Applies the current sleep setting to a body made outside the components (rope links).</summary>
    internal void ApplyBodySettings(Body body) => body.SleepingAllowed = _settings.allowSleeping;

    /// <summary>The collision filter of a layer, for shapes made outside the colliders (rope links).</summary>
    internal (Category Category, Category Mask) FilterFor(int layer)
        => ((Category)(int)(1u << layer), (Category)(int)_settings.MaskFor(layer));

    /// <summary>
    /// Our own sweep for the few bodies marked continuous: if the step carried the body through
    /// a solid shape, put it back in front of that shape and drop its speed into it.
    /// </summary>
    private void SweepBack(PhysicsBody handle)
    {
        var body = handle.Body;
        if (!body.Enabled || body.BodyType != AetherBodyType.Dynamic || body.FixtureList.Count == 0)
        {
            return;
        }
        var from = handle.PreviousPosition;
        var to = body.Position.ToNumerics();
        float radius = handle.SweepRadius();
        var travel = to - from;
        // Moves shorter than the body's own size are caught by the ordinary contacts.
        if (travel.LengthSquared() <= radius * radius)
        {
            return;
        }
        _sweepBody = body;
        _sweepFraction = 2f;
        World.RayCast(_sweepQuery, from.ToAether(), to.ToAether());
        _sweepBody = null;
        if (_sweepFraction > 1f)
        {
            return;
        }
        var normal = _sweepNormal.ToDirection();
        var hit = from + (travel * _sweepFraction);
        var back = hit + (normal * (radius + 0.005f));
        body.SetTransform(back.ToAether(), body.Rotation);
        var v = body.LinearVelocity.ToNumerics();
        float into = Vector2.Dot(v, normal);
        if (into < 0f)
        {
            body.LinearVelocity = (v - (normal * into)).ToAether();
        }
    }

    private float ReportSweep(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is Collider2D { TriggerInWorld: true } || fixture.Body == _sweepBody || fixture.Body.BodyType == AetherBodyType.Dynamic
            || (fixture.CollidesWith & _sweepBody!.FixtureList[0].CollisionCategories) == 0)
        {
            return -1f;
        }
        if (fraction < _sweepFraction)
        {
            _sweepFraction = fraction;
            _sweepNormal = normal;
        }
        return fraction;
    }

    private void SetIterations()
    {
        _iterations = new SolverIterations
        {
            VelocityIterations = _settings.velocityIterations,
            PositionIterations = _settings.positionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
    }

    private void BeginPointQuery(Vector2 point, uint mask, bool triggers, List<Collider2D>? all)
    {
        _queryPoint = point.ToAether();
        _queryMask = mask;
        _queryTriggers = triggers;
        _queryFirst = null;
        _queryAll = all;
    }

    private static AABB PointBox(Vector2 point)
    {
        var p = point.ToAether();
        return new AABB(new AVector2(p.X - 1e-4f, p.Y - 1e-4f), new AVector2(p.X + 1e-4f, p.Y + 1e-4f));
    }

    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        return collider is not null
            && (_queryTriggers || !collider.TriggerInWorld)
            && (_queryMask & (1u << collider.Entity.Layer)) != 0;
    }

    private bool ReportPoint(Fixture fixture)
    {
        if (!Accepts(fixture, out var collider) || !fixture.TestPoint(ref _queryPoint))
        {
            return true;
        }
        if (_queryAll is null)
        {
            _queryFirst = collider;
            return false; // stop at the first
        }
        if (!_queryAll.Contains(collider))
        {
            _queryAll.Add(collider);
        }
        return true;
    }

    private float ReportRay(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
        {
            return -1f; // ignore this shape and go on
        }
        _rayFound = true;
        _rayHit = new RaycastHit2D(collider, point.ToNumerics(), normal.ToDirection(), fraction * _rayLength);
        return fraction; // clip the ray here, so later reports are nearer
    }
}
