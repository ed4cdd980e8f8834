using BurstDrop.Engine;
using BurstDrop.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace BurstDrop.Bench;

/// <summary>
/// A bare library world holding copies of another world's bodies, shapes and joints as they are
/// at the moment of copying: no components, no transforms, no callbacks. Triggers stay solid
/// shapes whose contacts are switched off before solving, the way ours work.
/// </summary>
internal sealed class GameplayBareClone : IDisposable
{
    private readonly World _world;
    private readonly HashSet<Fixture> _triggers = [];
    private SolverIterations _iterations;
    private readonly bool _continuous;

    private GameplayBareClone(PhysicsWorld source)
    {
        var settings = source.Settings;
        _continuous = settings.continuousCollision == ContinuousCollisionMode.AllBodies;
        _iterations = new SolverIterations
        {
            VelocityIterations = settings.velocityIterations,
            PositionIterations = settings.positionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        var from = source.World;
        _world = new World(from.Gravity);
        var map = new Dictionary<Body, Body>();
        foreach (var body in from.BodyList)
        {
            var copy = _world.CreateBody(body.Position, body.Rotation, body.BodyType);
            foreach (var fixture in body.FixtureList)
            {
                var f = copy.CreateFixture(fixture.Shape.Clone());
                f.Friction = fixture.Friction;
                f.Restitution = fixture.Restitution;
                f.CollisionCategories = fixture.CollisionCategories;
                f.CollidesWith = fixture.CollidesWith;
                if (fixture.Tag is Collider2D { TriggerInWorld: true })
                {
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
            copy.LinearVelocity = body.LinearVelocity;
            copy.AngularVelocity = body.AngularVelocity;
            copy.Enabled = body.Enabled;
            copy.Awake = body.Awake;
            map[body] = copy;
        }
        foreach (var joint in from.JointList)
        {
            Joint? copy = joint switch
            {
                RevoluteJoint r => new RevoluteJoint(map[r.BodyA], map[r.BodyB], r.LocalAnchorA, r.LocalAnchorB),
                RopeJoint r => new RopeJoint(map[r.BodyA], map[r.BodyB], r.LocalAnchorA, r.LocalAnchorB) { MaxLength = r.MaxLength },
                _ => null,
            };
            if (copy is not null)
            {
                _world.Add(copy);
            }
        }
        _world.ContactManager.PreSolve = PreSolve;
    }

    public static GameplayBareClone From(PhysicsWorld source) => new(source);

    public int BodyCount => _world.BodyList.Count;

    public void Step(float seconds)
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = _continuous;
        _world.Step(seconds, ref _iterations);
    }

    public void Dispose() => _world.Clear();

    private void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (_triggers.Contains(contact.FixtureA) || _triggers.Contains(contact.FixtureB))
        {
            contact.Enabled = false;
        }
    }
}
