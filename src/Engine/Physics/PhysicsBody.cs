using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace BurstDrop.Engine.Physics;

/// <summary>
/// One body in the physics world and the transform it mirrors: the body of a <see cref="Body2D"/>,
/// or the static body a collider makes for itself when no <see cref="Body2D"/> is above it.
/// </summary>
internal sealed class PhysicsBody
{
    private int _lastVersion = int.MinValue;
    private Vector2 _lastPosition;
    private float _lastAngle;

    public PhysicsBody(PhysicsWorld world, Transform transform, Body2D? owner, Body body)
    {
        World = world;
        Transform = transform;
        Owner = owner;
        Body = body;
        body.Tag = this;
        MarkSynced();
    }

    public PhysicsWorld World { get; }

    public Transform Transform { get; }

    public Body2D? Owner { get; }

    public Body Body { get; }

    /// <summary>How long the body has been still, for sleeping.</summary>
    public RestClock Rest { get; } = new();

    /// <summary>Index in the world's body list, or -1 when not in it.</summary>
    public int Slot { get; set; } = -1;

    /// <summary>A kinematic body was given a velocity this step only to reach a pose set on its transform.</summary>
    public bool DrivenToTransform { get; set; }

    public bool IsRoot => Transform.Parent is null;

    private long _enabledAtStep = -1;

    /// <summary>Notes that the body came back into the simulation with <paramref name="stepCount"/> steps done.</summary>
    public void MarkEnabled(long stepCount) => _enabledAtStep = stepCount;

    /// <summary>
    /// True in the first step after the body came back into the simulation: the library finds the
    /// pairs of a body switched back on only at the end of that step, and trigger queries wait as long.
    /// </summary>
    public bool JustEnabled(long stepCount) => _enabledAtStep == stepCount;

    /// <summary>A collider shape of the body as trigger areas test it: circles by their centre and radius.</summary>
    public struct ColliderShape
    {
        public Fixture Fixture;
        public Collider2D Collider;
        public bool IsCircle;
        public AVector2 LocalCentre;
        public float Radius;
    }

    private ColliderShape[]? _colliderShapes;
    private Fixture? _solidShape;
    private float _solidReach;

    /// <summary>The shapes of colliders on this body, as they were when a collider last added or took some.</summary>
    public ColliderShape[] ColliderShapes => _colliderShapes ??= ListColliderShapes();

    /// <summary>The first shape of a collider that is not a trigger (null when none), listed with <see cref="ColliderShapes"/>.</summary>
    public Fixture? SolidShape
    {
        get
        {
            _colliderShapes ??= ListColliderShapes();
            return _solidShape;
        }
    }

    /// <summary>How far the colliders' circles reach from the body's centre (a small default without circles), listed with <see cref="ColliderShapes"/>.</summary>
    public float SolidReach
    {
        get
        {
            _colliderShapes ??= ListColliderShapes();
            return _solidReach;
        }
    }

    /// <summary>A collider added shapes to this body or took some away: listed again now, outside the step.</summary>
    public void ShapesChanged() => _colliderShapes = ListColliderShapes();

    private ColliderShape[] ListColliderShapes()
    {
        _solidShape = null;
        _solidReach = 0.05f;
        var fixtures = Body.FixtureList;
        int count = 0;
        for (int i = 0; i < fixtures.Count; i++)
        {
            count += fixtures[i].Tag is Collider2D ? 1 : 0;
        }
        if (count == 0)
        {
            return [];
        }
        var shapes = new ColliderShape[count];
        int at = 0;
        float reach = 0f;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.Tag is Collider2D collider)
            {
                var circle = f.Shape as CircleShape;
                if (!collider.TriggerInWorld)
                {
                    _solidShape ??= f;
                }
                if (circle is not null)
                {
                    reach = MathF.Max(reach, AetherMath.FromAetherLength(circle.Radius + circle.Position.Length()));
                }
                shapes[at++] = new ColliderShape
                {
                    Fixture = f,
                    Collider = collider,
                    IsCircle = circle is not null,
                    LocalCentre = circle?.Position ?? default,
                    Radius = circle?.Radius ?? 0f,
                };
            }
        }
        if (reach > 0f)
        {
            _solidReach = reach;
        }
        return shapes;
    }

    /// <summary>Where the body was before the current step (kept only for swept bodies).</summary>
    public Vector2 PreviousPosition { get; set; }

    /// <summary>How far the body reaches from its centre, for the sweep: its largest circle, else a small default.</summary>
    public float SweepRadius()
    {
        float r = 0f;
        foreach (var f in Body.FixtureList)
        {
            if (f.Shape is nkast.Aether.Physics2D.Collision.Shapes.CircleShape c)
            {
                r = MathF.Max(r, AetherMath.FromAetherLength(c.Radius + c.Position.Length()));
            }
        }
        return r > 0f ? r : 0.05f;
    }

    /// <summary>Before a step: carries pose changes made by code on the transform over to the body.</summary>
    public void PullFromTransform(float dt)
    {
        var type = Body.BodyType;
        if (type == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            // Dynamic bodies own their pose; only an explicit move of a root transform teleports them.
            if (IsRoot ? Transform.Version == _lastVersion : !WorldPoseChanged())
            {
                return;
            }
            var (pos, angle) = WorldPose();
            RestingBodies.WakeTouching(Body); // what rested on it must not stay hanging where it was
            Body.SetTransform(pos.ToAether(), angle);
            Body.Awake = true;
            MarkSynced(pos, angle);
            return;
        }
        if (IsRoot && Transform.Version == _lastVersion)
        {
            return;
        }
        var (target, targetAngle) = WorldPose();
        if (target == _lastPosition && MathF.Abs(WrapAngle(targetAngle - _lastAngle)) <= 1e-6f)
        {
            _lastVersion = Transform.Version;
            return;
        }
        if (type == nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic && dt > 0)
        {
            // Drive the body there during the step so it pushes what it meets instead of teleporting.
            var current = Body.Position.ToNumerics();
            Body.LinearVelocity = ((target - current) / dt).ToAether();
            Body.AngularVelocity = WrapAngle(targetAngle - Body.Rotation) / dt;
            Body.Awake = true;
            DrivenToTransform = true;
            return;
        }
        // A static shape moved by code: the library wakes nothing it leaves or reaches.
        RestingBodies.WakeTouching(Body);
        Body.SetTransform(target.ToAether(), targetAngle);
        MarkSynced(target, targetAngle);
        RestingBodies.WakeInside(Body);
    }

    /// <summary>After a step: writes the simulated pose to the transform.</summary>
    public void PushToTransform()
    {
        if (DrivenToTransform)
        {
            DrivenToTransform = false;
            Body.LinearVelocity = default;
            Body.AngularVelocity = 0;
        }
        var pos = Body.Position.ToNumerics();
        float angle = Body.Rotation;
        if (pos == _lastPosition && angle == _lastAngle && (!IsRoot || Transform.Version == _lastVersion))
        {
            return;
        }
        if (IsRoot)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(pos.X, pos.Y, p.Z);
            if (angle != _lastAngle)
            {
                Transform.LocalRotation = AetherMath.ZRotation(angle);
            }
        }
        else
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(pos.X, pos.Y, p.Z);
            Transform.Rotation = AetherMath.ZRotation(angle);
        }
        MarkSynced(pos, angle);
    }

    public (Vector2 Position, float Angle) WorldPose()
    {
        if (IsRoot)
        {
            return (Transform.LocalPosition.XY(), AetherMath.ZAngle(Transform.LocalRotation));
        }
        return (Transform.Position.XY(), AetherMath.ZAngle(Transform.Rotation));
    }

    public void MarkSynced()
    {
        var (pos, angle) = WorldPose();
        MarkSynced(pos, angle);
    }

    private void MarkSynced(Vector2 pos, float angle)
    {
        _lastPosition = pos;
        _lastAngle = angle;
        _lastVersion = Transform.Version;
    }

    private bool WorldPoseChanged()
    {
        var (pos, angle) = WorldPose();
        return Vector2.DistanceSquared(pos, _lastPosition) > 1e-8f || MathF.Abs(WrapAngle(angle - _lastAngle)) > 1e-5f;
    }

    private static float WrapAngle(float a)
    {
        a %= MathF.Tau;
        if (a > MathF.PI)
        {
            a -= MathF.Tau;
        }
        else if (a < -MathF.PI)
        {
            a += MathF.Tau;
        }
        return a;
    }
}
