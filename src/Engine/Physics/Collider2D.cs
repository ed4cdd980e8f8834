using System.Numerics;
using BurstDrop.Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace BurstDrop.Engine;

/// <summary>
/// Base of the 2D colliders. A collider gives its shape to the <see cref="Body2D"/> on its entity
/// or its nearest ancestor; without one it is a static shape at its entity's transform (and follows
/// that transform when code moves it). Shapes are built when the collider is enabled, from the
/// entity's pose, scale and layer at that moment; call <see cref="Refresh"/> after changing the
/// fields or the layer.
/// Contacts reach the components of this entity and of the body's entity: trigger enter, stay and
/// exit when either side is a trigger, collision enter when both are solid.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps but does not push back.</summary>
    public bool isTrigger;

    /// <summary>Shift of the shape from the entity's origin, in the entity's local units.</summary>
    public Vector2 offset;

    /// <summary>Sliding resistance against other colliders (0 = ice).</summary>
    public float friction = 0.4f;

    /// <summary>How much of the approach speed comes back after a hit (0 = none, 1 = all).</summary>
    public float bounciness;

    /// <summary>Mass per unit area; used when the body's mass is not set.</summary>
    public float density = 1f;

    private readonly List<Fixture> _fixtures = [];
    private Body2D? _body;
    private PhysicsBody? _ownBody;

    /// <summary>The body this collider belongs to, or null when it stands alone (static).</summary>
    public Body2D? AttachedBody => _body;

    /// <summary>True while the collider's shapes are in the physics world.</summary>
    public bool IsInWorld => _fixtures.Count > 0;

    /// <summary>Whether the shapes now in the world were built as a trigger (isTrigger may change before the next Refresh).</summary>
    internal bool TriggerInWorld { get; private set; }

    /// <summary>The entity whose components hear about this collider's contacts besides its own.</summary>
    internal Entity? BodyEntity => _body?.Entity;

    /// <summary>The first of the trigger areas this collider's shapes are inside now, linked (kept by <see cref="TriggerAreas"/>).</summary>
    internal TriggerAreas.Membership? TriggerMemberships { get; set; }

    private ContactHooks _hooks;
    private int _hooksKey = -1;

    /// <summary>
    /// The contact hooks that any component of this entity or of the body's entity overrides, so a
    /// contact can skip the side that listens for none of it. Recounted when either entity's
    /// component count changes.
    /// </summary>
    internal ContactHooks ListenedHooks
    {
        get
        {
            var bodyEntity = BodyEntity;
            int key = Entity.Components.Count + ((bodyEntity is null || bodyEntity == Entity ? 0 : bodyEntity.Components.Count + 1) << 16);
            if (key != _hooksKey)
            {
                _hooksKey = key;
                _hooks = ContactHookTable.Union(Entity) | (bodyEntity is null || bodyEntity == Entity ? ContactHooks.None : ContactHookTable.Union(bodyEntity));
            }
            return _hooks;
        }
    }

    private Component[] _stayOwn = [];
    private Component[] _stayBody = [];
    private int _stayKey = -1;

    /// <summary>
    /// The components of this entity and of the body's entity that listen for trigger stays, which
    /// arrive every step for every resting pair. Kept until either entity's component count changes.
    /// </summary>
    internal void StayListeners(out Component[] own, out Component[] body)
    {
        var bodyEntity = BodyEntity;
        bool apart = bodyEntity is not null && bodyEntity != Entity;
        int key = Entity.Components.Count + ((apart ? bodyEntity!.Components.Count + 1 : 0) << 16);
        if (key != _stayKey)
        {
            _stayKey = key;
            _stayOwn = Listening(Entity);
            _stayBody = apart ? Listening(bodyEntity!) : [];
        }
        own = _stayOwn;
        body = _stayBody;
    }

    private static Component[] Listening(Entity entity)
    {
        // Counted first: most entities have no stay listener, and those cost nothing.
        var components = entity.Components;
        int count = 0;
        for (int i = 0; i < components.Count; i++)
        {
            count += ListensForStays(components[i]) ? 1 : 0;
        }
        if (count == 0)
        {
            return [];
        }
        var found = new Component[count];
        int at = 0;
        for (int i = 0; i < components.Count; i++)
        {
            if (ListensForStays(components[i]))
            {
                found[at++] = components[i];
            }
        }
        return found;
    }

    private static bool ListensForStays(Component c) => (ContactHookTable.For(c.GetType()) & ContactHooks.TriggerStay) != 0;

    /// <summary>Rebuilds the shapes from the current fields and pose.</summary>
    public void Refresh()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        Detach();
        Attach();
    }

    /// <summary>True when the world point lies inside this collider's shapes.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        foreach (var f in _fixtures)
        {
            if (f.TestPoint(ref p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Adds this collider's outline, in the entity's local units, to <paramref name="shapes"/>.</summary>
    private protected abstract void BuildShapes(ShapeBuilder shapes);

    protected internal override void OnEnable() => Attach();

    protected internal override void OnDisable() => Detach();

    /// <summary>Moves every enabled collider whose nearest body is <paramref name="body"/> onto it.</summary>
    internal static void CollectBelow(Body2D body)
    {
        var found = ShapeBuilder.ColliderScratch;
        found.Clear();
        body.Entity.GetComponentsInChildren(found);
        var batch = found.ToArray();
        found.Clear();
        foreach (var collider in batch)
        {
            if (collider.IsActiveAndEnabled && collider.Entity.GetComponentInParent<Body2D>() == body && collider._body != body)
            {
                collider.Detach();
                collider.Attach();
            }
        }
    }

    internal void ForgetFixtures() => _fixtures.Clear();

    /// <summary>The body was disabled: stand alone as a static shape until it returns.</summary>
    internal void OnBodyGone(Body2D body)
    {
        if (_body != body)
        {
            return;
        }
        // A collider on a disabled body stays out of the world; it comes back with the body.
        _body = null;
        _fixtures.Clear();
    }

    private void Attach()
    {
        if (_fixtures.Count > 0)
        {
            return;
        }
        var world = PhysicsWorld.For(Runtime);
        var body = Entity.GetComponentInParent<Body2D>();
        if (body is not null && !body.IsActiveAndEnabled)
        {
            // The body comes later (or is switched off): it picks this collider up when it enables.
            return;
        }
        Body aetherBody;
        Transform frame;
        if (body is not null && body.Handle is not null)
        {
            _body = body;
            body.AddCollider(this);
            aetherBody = body.Handle.Body;
            frame = body.Transform;
        }
        else
        {
            var pos = Transform.Position.XY();
            float angle = AetherMath.ZAngle(Transform.Rotation);
            aetherBody = world.World.CreateBody(pos.ToAether(), angle, AetherBodyType.Static);
            _ownBody = new PhysicsBody(world, Transform, null, aetherBody);
            world.Register(_ownBody);
            frame = Transform;
        }

        var builder = ShapeBuilder.For(this, frame);
        BuildShapes(builder);
        uint category = 1u << Entity.Layer;
        uint mask = world.CurrentSettings.MaskFor(Entity.Layer);
        // A trigger is an ordinary shape, not a library sensor (those allocate on every overlap test).
        TriggerInWorld = isTrigger;
        foreach (var shape in builder.Shapes)
        {
            var fixture = aetherBody.CreateFixture(shape);
            fixture.Tag = this;
            fixture.Friction = friction;
            fixture.Restitution = bounciness;
            fixture.CollisionCategories = (Category)(int)category;
            // A trigger's overlaps are queried each step (TriggerAreas): in the library it meets nothing.
            fixture.CollidesWith = isTrigger ? Category.None : (Category)(int)mask;
            _fixtures.Add(fixture);
            if (isTrigger)
            {
                world.Triggers.Add(fixture, this);
            }
        }
        builder.Shapes.Clear();
        (_body?.Handle ?? _ownBody)?.ShapesChanged();
        _body?.ApplyMass();
    }

    private void Detach()
    {
        if (_ownBody is not null)
        {
            var own = _ownBody;
            own.World.Triggers.ForgetBody(own.Body);
            own.World.Unregister(own);
            own.World.World.Remove(own.Body); // reports trigger exits while this collider is still known
            _ownBody = null;
            _fixtures.Clear();
            return;
        }
        if (_body is not null)
        {
            var body = _body;
            var handle = body.Handle;
            if (handle is not null && _fixtures.Count > 0)
            {
                var fixtures = _fixtures.ToArray();
                foreach (var f in fixtures)
                {
                    handle.World.Triggers.Forget(f);
                    handle.Body.Remove(f);
                }
                handle.ShapesChanged();
            }
            _fixtures.Clear();
            body.RemoveCollider(this);
            _body = null;
            body.ApplyMass();
        }
        _fixtures.Clear();
    }

    /// <summary>Applies a changed layer row to the shapes already in the world.</summary>
    internal void ApplyFilter(PhysicsSettings settings)
    {
        uint category = 1u << Entity.Layer;
        uint mask = settings.MaskFor(Entity.Layer);
        foreach (var f in _fixtures)
        {
            f.CollisionCategories = (Category)(int)category;
            f.CollidesWith = TriggerInWorld ? Category.None : (Category)(int)mask;
        }
    }
}
