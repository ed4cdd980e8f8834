using BurstDrop.Engine;
using BurstDrop.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace BurstDrop.Bench;

/// <summary>
/// A bare library world holding copies of our world's bodies, shapes and joints as they are at the
/// moment of copying: no components, no transforms, no callbacks, no rope catching. Either as the
/// library is used plainly (in scene units, each trigger a solid shape whose contacts are switched
/// off before solving, as ours were before trigger queries) or exactly as our world holds it
/// (scaled, triggers meeting nothing, and our rule for putting still bodies to sleep run after each
/// step): the library's own share of our step. The plain copies start with every body awake, as the
/// library itself keeps a pile of our balls (its own sleep limits are never met there); the copy as
/// ours holds it takes over which bodies sleep and how long each has been still.
/// </summary>
internal sealed class GameplayBareClone : IDisposable
{
    private readonly World _world;
    private readonly HashSet<Fixture> _triggers = [];
    private SolverIterations _iterations;
    private readonly bool _continuous;
    private readonly PhysicsSettings? _restRule;

    private GameplayBareClone(PhysicsWorld source, bool plain, bool triggerContacts)
    {
        var settings = source.Settings;
        bool asOurs = !plain && !triggerContacts;
        _restRule = asOurs ? settings : null;
        _continuous = settings.continuousCollision == ContinuousCollisionMode.AllBodies;
        _iterations = new SolverIterations
        {
            VelocityIterations = settings.velocityIterations,
            PositionIterations = settings.positionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        float k = plain ? 1f / AetherMath.Scale : 1f;
        var from = source.World;
        _world = new World(from.Gravity * k);
        var map = new Dictionary<Body, Body>();
        foreach (var body in from.BodyList)
        {
            var copy = _world.CreateBody(body.Position * k, body.Rotation, body.BodyType);
            foreach (var fixture in body.FixtureList)
            {
                var f = copy.CreateFixture(Scaled(fixture.Shape, k));
                f.Friction = fixture.Friction;
                f.Restitution = fixture.Restitution;
                f.CollisionCategories = fixture.CollisionCategories;
                f.CollidesWith = fixture.CollidesWith;
                if (fixture.Tag is Collider2D { TriggerInWorld: true } trigger && triggerContacts)
                {
                    f.CollidesWith = (Category)(int)settings.MaskFor(trigger.Entity.Layer);
                    _triggers.Add(f);
                }
            }
            copy.FixedRotation = body.FixedRotation;
            copy.IgnoreGravity = body.IgnoreGravity;
            copy.LinearDamping = body.LinearDamping;
            copy.AngularDamping = body.AngularDamping;
            copy.SleepingAllowed = body.SleepingAllowed;
            if (body.BodyType == BodyType.Dynamic)
            {
                copy.Mass = body.Mass;
            }
            copy.LinearVelocity = body.LinearVelocity * k;
            copy.AngularVelocity = body.AngularVelocity;
            copy.Enabled = body.Enabled;
            if (asOurs)
            {
                copy.Awake = body.Awake;
                copy.Tag = new RestClock { StillSeconds = RestingBodies.ClockOf(body)?.StillSeconds ?? 0f };
            }
            else if (body.BodyType != BodyType.Static)
            {
                copy.Awake = true;
            }
            map[body] = copy;
        }
        foreach (var joint in from.JointList)
        {
            Joint? copy = joint switch
            {
                RevoluteJoint r => new RevoluteJoint(map[r.BodyA], map[r.BodyB], r.LocalAnchorA * k, r.LocalAnchorB * k),
                RopeJoint r => new RopeJoint(map[r.BodyA], map[r.BodyB], r.LocalAnchorA * k, r.LocalAnchorB * k) { MaxLength = r.MaxLength * k },
                _ => null,
            };
            if (copy is not null)
            {
                _world.Add(copy);
            }
        }
        if (triggerContacts)
        {
            _world.ContactManager.PreSolve = PreSolve;
        }
    }

    /// <summary>In scene units, each trigger a solid shape whose contacts are switched off: the library used plainly.</summary>
    public static GameplayBareClone Plain(PhysicsWorld source) => new(source, plain: true, triggerContacts: true);

    /// <summary>Scaled as ours, but each trigger still a solid shape whose contacts are switched off: what the scaling alone gives.</summary>
    public static GameplayBareClone ScaledOnly(PhysicsWorld source) => new(source, plain: false, triggerContacts: true);

    /// <summary>The library's world exactly as ours holds it (scaled, triggers meeting nothing, still bodies put to sleep): the library's share of our step.</summary>
    public static GameplayBareClone AsOurs(PhysicsWorld source) => new(source, plain: false, triggerContacts: false);

    public int BodyCount => _world.BodyList.Count;

    public int ContactCount => _world.ContactCount;

    public int JointCount => _world.JointList.Count;

    public void Step(float seconds)
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = _continuous;
        _world.Step(seconds, ref _iterations);
        if (_restRule is not null)
        {
            RestingBodies.AfterStep(_world, _restRule, seconds);
        }
    }

    public void Dispose() => _world.Clear();

    private static Shape Scaled(Shape shape, float k)
    {
        var copy = shape.Clone();
        if (k == 1f)
        {
            return copy;
        }
        switch (copy)
        {
            case CircleShape c:
                c.Radius *= k;
                c.Position *= k;
                break;
            case PolygonShape p:
                p.Vertices = Scaled(p.Vertices, k);
                break;
            case EdgeShape e:
                e.Vertex1 *= k;
                e.Vertex2 *= k;
                break;
            case ChainShape ch:
                ch.Vertices = Scaled(ch.Vertices, k);
                break;
        }
        return copy;
    }

    private static Vertices Scaled(Vertices vertices, float k)
    {
        var result = new Vertices(vertices.Count);
        foreach (var v in vertices)
        {
            result.Add(v * k);
        }
        return result;
    }

    private void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (_triggers.Contains(contact.FixtureA) || _triggers.Contains(contact.FixtureB))
        {
            contact.Enabled = false;
        }
    }
}
