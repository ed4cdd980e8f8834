using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace BurstDrop.Engine.Physics;

/// <summary>
/// Finds what each trigger shape overlaps with one query per step instead of keeping a library
/// contact for every pair: trigger shapes are in the world for queries but collide with nothing,
/// and before each step every trigger asks the broad phase what lies in its box and tests those
/// shapes exactly. Pairs that start or stop overlapping go to the contact tracker as the library's
/// own reports would, at the same step: the library also judges overlaps at the start of a step,
/// from where the bodies ended the last one. Pairs follow the library's rules: never two shapes of
/// one body, at least one dynamic body, the layers' collision rows on both sides.
/// </summary>
internal sealed class TriggerAreas
{
    private sealed class Area
    {
        public Fixture Fixture = null!;
        public Collider2D Collider = null!;

        /// <summary>Edge normals when the shape is a polygon, for the quick test against balls.</summary>
        public AVector2[]? Normals;
        /// <summary>The shapes overlapping it, each with the last update that found it there.</summary>
        public Dictionary<Fixture, long> Touching = new(ReferenceEqualityComparer.Instance);
    }

    private readonly ContactTracker _contacts;
    private readonly List<Area> _areas = [];
    private readonly Dictionary<Fixture, Area> _byFixture = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Area> _spare = new();
    private readonly List<Fixture> _gone = [];
    private readonly QueryReportFixtureDelegate _collect;
    private long _stamp;
    private PhysicsSettings _settings = null!;
    private Area _current = null!;
    private ATransform _areaTransform;
    private long _step;

    public TriggerAreas(ContactTracker contacts)
    {
        _contacts = contacts;
        _collect = Collect;
    }

    public int Count => _areas.Count;

    /// <summary>A trigger collider's shape joined the world.</summary>
    public void Add(Fixture fixture, Collider2D collider)
    {
        var area = _spare.Count > 0 ? _spare.Pop() : new Area();
        area.Fixture = fixture;
        area.Collider = collider;
        area.Normals = fixture.Shape is PolygonShape polygon ? CircleOverlap.Normals(polygon) : null;
        _areas.Add(area);
        _byFixture.Add(fixture, area);
    }

    /// <summary>
    /// A shape is leaving the world (its collider, body or entity switched off or destroyed, or its
    /// body no longer simulated): its trigger pairs end now, while both sides are still reachable.
    /// </summary>
    public void Forget(Fixture fixture)
    {
        if (_byFixture.Remove(fixture, out var area))
        {
            _areas.Remove(area);
            foreach (var other in area.Touching.Keys)
            {
                End(area, other, inStep: false);
            }
            area.Touching.Clear();
            area.Fixture = null!;
            area.Collider = null!;
            area.Normals = null;
            _spare.Push(area);
        }
        if (fixture.Tag is not Collider2D)
        {
            return;
        }
        // Newest first, the order the library walks its contacts in.
        for (int i = _areas.Count - 1; i >= 0; i--)
        {
            var a = _areas[i];
            if (a.Touching.Remove(fixture))
            {
                End(a, fixture, inStep: false);
            }
        }
    }

    /// <summary>Every shape of <paramref name="body"/> is leaving the world.</summary>
    public void ForgetBody(Body body)
    {
        if (_areas.Count == 0)
        {
            return;
        }
        var fixtures = body.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
        {
            Forget(fixtures[i]);
        }
    }

    /// <summary>Before a step: each trigger's overlaps now, compared with the last step's.</summary>
    public void Update(World world, PhysicsSettings settings, long step)
    {
        _settings = settings;
        _step = step;
        for (int i = _areas.Count - 1; i >= 0; i--)
        {
            var area = _areas[i];
            var body = area.Fixture.Body;
            _stamp++;
            if (body.Enabled && !((PhysicsBody)body.Tag).JustEnabled(step))
            {
                _current = area;
                body.GetTransform(out _areaTransform);
                var shape = area.Fixture.Shape;
                for (int child = 0; child < shape.ChildCount; child++)
                {
                    // From the body's pose now: the library leaves a static shape's stored box behind when code moves it.
                    shape.ComputeAABB(out var box, ref _areaTransform, child);
                    world.QueryAABB(_collect, box);
                }
            }
            foreach (var (other, seen) in area.Touching)
            {
                if (seen != _stamp)
                {
                    _gone.Add(other);
                }
            }
            foreach (var other in _gone)
            {
                area.Touching.Remove(other);
                End(area, other, inStep: true);
            }
            _gone.Clear();
        }
        _current = null!;
    }

    /// <summary>The quick answer for a circle against a circle or polygon area, or null for the library's general test.</summary>
    private static bool? Touches(Area area, Fixture other)
    {
        if (other.Shape is not CircleShape circle)
        {
            return null;
        }
        var centre = other.Body.GetWorldPoint(circle.Position);
        var own = area.Fixture;
        if (own.Shape is CircleShape ownCircle)
        {
            return CircleOverlap.Circles(own.Body.GetWorldPoint(ownCircle.Position), ownCircle.Radius, centre, circle.Radius);
        }
        if (own.Shape is PolygonShape polygon && area.Normals is { } normals)
        {
            return CircleOverlap.Polygon(polygon, normals, own.Body.GetLocalPoint(centre), circle.Radius);
        }
        return null;
    }

    /// <summary>Marks the shape as overlapping in this update; new pairs begin now.</summary>
    private void Found(Area area, Fixture fixture, Collider2D other)
    {
        ref long seen = ref CollectionsMarshal.GetValueRefOrAddDefault(area.Touching, fixture, out bool known);
        seen = _stamp;
        if (!known)
        {
            _contacts.Begin(area.Collider, other);
        }
    }

    private void End(Area area, Fixture other, bool inStep) => _contacts.End(area.Collider, (Collider2D)other.Tag, inStep);

    private bool Collect(Fixture fixture)
    {
        var area = _current;
        var own = area.Fixture;
        if (fixture == own || fixture.Tag is not Collider2D other)
        {
            return true;
        }
        var a = own.Body;
        var b = fixture.Body;
        if (a == b || (a.BodyType != AetherBodyType.Dynamic && b.BodyType != AetherBodyType.Dynamic)
            || (b.Tag is PhysicsBody handle && handle.JustEnabled(_step)))
        {
            return true;
        }
        // The collision rows of both layers, as the library would filter two solid shapes.
        int layerA = area.Collider.Entity.Layer, layerB = other.Entity.Layer;
        if ((_settings.MaskFor(layerA) & (1u << layerB)) == 0 || (_settings.MaskFor(layerB) & (1u << layerA)) == 0)
        {
            return true;
        }
        if (Touches(area, fixture) is { } quick)
        {
            if (quick)
            {
                Found(area, fixture, other);
            }
            return true;
        }
        b.GetTransform(out var otherTransform);
        var shapeA = own.Shape;
        var shapeB = fixture.Shape;
        for (int i = 0; i < shapeA.ChildCount; i++)
        {
            for (int j = 0; j < shapeB.ChildCount; j++)
            {
                if (Collision.TestOverlap(shapeA, i, shapeB, j, ref _areaTransform, ref otherTransform))
                {
                    Found(area, fixture, other);
                    return true;
                }
            }
        }
        return true;
    }
}
