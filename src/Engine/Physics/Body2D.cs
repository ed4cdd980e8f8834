using System.Numerics;
using BurstDrop.Engine.Physics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace BurstDrop.Engine;

/// <summary>
/// A simulated 2D body. Colliders on this entity and on children without a body of their own
/// give it its shapes. The body joins the physics world when the component is enabled and leaves
/// it when disabled or destroyed; after each step a dynamic body writes its pose to the transform,
/// and moving the transform from code moves the body.
/// </summary>
public sealed class Body2D : Component
{
    /// <summary>Authored kind of body; change it at run time through <see cref="BodyType"/>.</summary>
    public BodyType2D bodyType = BodyType2D.Dynamic;

    /// <summary>Authored mass; 0 or less takes the mass from the colliders' density and area.</summary>
    public float mass = 1f;

    /// <summary>Authored multiplier of world gravity (0 = no gravity).</summary>
    public float gravityScale = 1f;

    /// <summary>Authored slowing of linear motion per second.</summary>
    public float linearDamping;

    /// <summary>Authored slowing of spin per second.</summary>
    public float angularDamping = 0.05f;

    /// <summary>The body never turns.</summary>
    public bool fixedRotation;

    /// <summary>Sweep this body against thin shapes each step (set it on the few fast bodies that must not tunnel).</summary>
    public bool continuous;

    /// <summary>Authored starting value of <see cref="Simulated"/>.</summary>
    public bool simulated = true;

    /// <summary>
    /// False keeps the body awake however still it lies (the player ball): a sleeping body stops
    /// where it is, even creeping down a gentle slope, until something touches it. Read when the
    /// body enters the world.
    /// </summary>
    public bool canSleep = true;

    private readonly List<Collider2D> _colliders = [];
    private Vector2 _pendingVelocity;
    private float _pendingAngularVelocity;

    internal PhysicsBody? Handle { get; private set; }

    internal IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>True while the body is in the physics world.</summary>
    public bool IsInWorld => Handle is not null;

    public BodyType2D BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            if (Handle is not null)
            {
                Handle.Body.BodyType = ToAether(value);
                ApplyMass();
            }
        }
    }

    /// <summary>The mass in use: the authored one, or the one the shapes give when that is 0 or less.</summary>
    public float Mass
    {
        get => Handle?.Body.Mass ?? mass;
        set
        {
            mass = value;
            ApplyMass();
        }
    }

    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (Handle is not null)
            {
                Handle.Body.IgnoreGravity = value == 0f;
            }
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => Handle is null ? _pendingVelocity : Handle.Body.LinearVelocity.ToNumerics();
        set
        {
            if (Handle is null)
            {
                _pendingVelocity = value;
                return;
            }
            Handle.Body.LinearVelocity = value.ToAether();
            if (value != Vector2.Zero)
            {
                Stir();
            }
        }
    }

    /// <summary>Spin in degrees per second (counter-clockwise positive).</summary>
    public float AngularVelocity
    {
        get => (Handle is null ? _pendingAngularVelocity : Handle.Body.AngularVelocity) * 180f / MathF.PI;
        set
        {
            float radians = value * MathF.PI / 180f;
            if (Handle is null)
            {
                _pendingAngularVelocity = radians;
                return;
            }
            Handle.Body.AngularVelocity = radians;
            if (radians != 0f)
            {
                Stir();
            }
        }
    }

    /// <summary>
    /// False takes the body out of the simulation where it is: it stops moving, keeps its pose and
    /// joints, and leaves every contact (trigger exits are reported). True puts it back.
    /// </summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            simulated = value;
            if (Handle is not null && Handle.Body.Enabled != value)
            {
                if (value)
                {
                    Handle.MarkEnabled(Handle.World.StepCount);
                }
                else
                {
                    Handle.World.Triggers.ForgetBody(Handle.Body);
                }
                Handle.Body.Enabled = value;
            }
        }
    }

    /// <summary>The body's position in the world (the simulated one while in the world).</summary>
    public Vector2 Position => Handle?.Body.Position.ToNumerics() ?? Transform.Position.XY();

    /// <summary>True while the body is at rest and skipped by the solver.</summary>
    public bool IsSleeping => Handle is not null && !Handle.Body.Awake;

    /// <summary>An instant change of momentum: velocity changes by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (bodyType != BodyType2D.Dynamic)
        {
            return;
        }
        if (Handle is null)
        {
            _pendingVelocity += mass > 0 ? impulse / mass : impulse;
            return;
        }
        Handle.Body.ApplyLinearImpulse(impulse.ToAether());
        Stir();
    }

    /// <summary>A force applied during the next step, at the centre of mass.</summary>
    public void AddForce(Vector2 force)
    {
        if (Handle is not null && bodyType == BodyType2D.Dynamic)
        {
            Handle.Body.ApplyForce(force.ToAether());
            Stir();
        }
    }

    // Set going by code: awake, and not still however slowly it goes, so it is not put back to sleep after the step.
    private void Stir()
    {
        Handle!.Body.Awake = true;
        Handle.Rest.StillSeconds = 0f;
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        if (Handle is not null)
        {
            Handle.Body.Awake = true;
        }
    }

    protected internal override void OnEnable()
    {
        var world = PhysicsWorld.For(Runtime);
        var (pos, angle) = (Transform.Position.XY(), AetherMath.ZAngle(Transform.Rotation));
        var body = world.World.CreateBody(pos.ToAether(), angle, ToAether(bodyType));
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        body.FixedRotation = fixedRotation;
        body.IgnoreGravity = gravityScale == 0f;
        body.LinearVelocity = _pendingVelocity.ToAether();
        body.AngularVelocity = _pendingAngularVelocity;
        _pendingVelocity = default;
        _pendingAngularVelocity = 0;
        Handle = new PhysicsBody(world, Transform, this, body);
        world.ApplyBodySettings(Handle);
        world.Register(Handle);

        // Colliders that enabled before this body (or that stood alone) move onto it.
        Collider2D.CollectBelow(this);
        ApplyMass();
        if (!simulated)
        {
            body.Enabled = false;
        }
    }

    protected internal override void OnDisable()
    {
        var handle = Handle;
        if (handle is null)
        {
            return;
        }
        _pendingVelocity = handle.Body.LinearVelocity.ToNumerics();
        _pendingAngularVelocity = handle.Body.AngularVelocity;
        handle.World.Triggers.ForgetBody(handle.Body);
        foreach (var collider in _colliders)
        {
            collider.ForgetFixtures();
        }
        Handle = null;
        handle.World.Unregister(handle);
        handle.World.World.Remove(handle.Body);
        // Colliders still enabled below stand alone until a body takes them again.
        var orphans = _colliders.ToArray();
        _colliders.Clear();
        foreach (var collider in orphans)
        {
            collider.OnBodyGone(this);
        }
    }

    internal void AddCollider(Collider2D collider)
    {
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
        }
    }

    internal void RemoveCollider(Collider2D collider) => _colliders.Remove(collider);

    /// <summary>Shapes changed the mass data; put the authored mass back.</summary>
    internal void ApplyMass()
    {
        if (Handle is null || bodyType != BodyType2D.Dynamic)
        {
            return;
        }
        if (mass > 0f)
        {
            Handle.Body.Mass = mass;
        }
        else
        {
            Handle.Body.ResetMassData();
        }
    }

    internal static AetherBodyType ToAether(BodyType2D type) => type switch
    {
        BodyType2D.Kinematic => AetherBodyType.Kinematic,
        BodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}
