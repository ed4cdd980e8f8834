using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace BurstDrop.Engine.Physics;

/// <summary>
/// Finds what each trigger shape overlaps once per step instead of keeping a library contact for
/// every pair: trigger shapes are in the world for queries but collide with nothing. Before each
/// step the shapes of dynamic bodies are listed once, with their bounds, in one flat array; every
/// trigger tests that list against its own bounds and then exactly (and a trigger on a dynamic
/// body also asks the broad phase for the static and kinematic shapes in its box). Pairs that start
/// or stop overlapping go to the contact tracker as the library's own reports would, at the same
/// step: the library also judges overlaps at the start of a step, from where the bodies ended the
/// last one. Pairs follow the library's rules: never two shapes of one body, at least one dynamic
/// body, the layers' collision rows on both sides.
/// </summary>
internal sealed class TriggerAreas
{
    internal sealed class Area
    {
        public Fixture Fixture = null!;
        public Collider2D Collider = null!;

        /// <summary>Edge normals when the shape is a polygon, for the quick test against balls.</summary>
        public AVector2[]? Normals;

        /// <summary>The pairs overlapping it, in the order they began.</summary>
        public readonly List<Membership> Members = [];
    }

    /// <summary>One trigger and one shape overlapping it; kept on both sides so either finds it without a table.</summary>
    internal sealed class Membership
    {
        public Area Area = null!;
        public Fixture Fixture = null!;
        public Collider2D Collider = null!;

        /// <summary>The last update that found the shape there.</summary>
        public long Seen;

        /// <summary>Index in the trigger's member list.</summary>
        public int Slot;

        /// <summary>The next pair of the same collider.</summary>
        public Membership? Next;
    }

    /// <summary>A shape of a dynamic body as it stands before the step (its bounds are kept apart, for the quick pass).</summary>
    private struct Candidate
    {
        public AVector2 Centre;
        public float Radius;
        public Fixture Fixture;
        public Collider2D Collider;
        public Body Body;
        public bool IsCircle;
    }

    private readonly ContactTracker _contacts;
    private readonly List<Area> _areas = [];
    private readonly Dictionary<Fixture, Area> _byFixture = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Area> _spare = new();
    private readonly Stack<Membership> _spareMembers = new();
    private readonly List<Membership> _gone = [];
    private int _membersInUse;
    private readonly QueryReportFixtureDelegate _collect;
    private Candidate[] _candidates = new Candidate[64];
    private float[] _minX = new float[64];
    private float[] _minY = new float[64];
    private float[] _maxX = new float[64];
    private float[] _maxY = new float[64];
    private int _candidateCount;
    private long _stamp;
    private PhysicsSettings _settings = null!;
    private Area _current = null!;
    private ATransform _areaTransform;
    private long _step;

    public TriggerAreas(ContactTracker contacts)
    {
        _contacts = contacts;
        _collect = CollectStill;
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
            var members = area.Members;
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i];
                Detach(m);
                End(area, m, inStep: false);
                Recycle(m);
            }
            members.Clear();
            area.Fixture = null!;
            area.Collider = null!;
            area.Normals = null;
            _spare.Push(area);
        }
        if (fixture.Tag is not Collider2D collider || collider.TriggerMemberships is null)
        {
            return;
        }
        // Newest trigger first, the order the library walks its contacts in.
        for (int i = _areas.Count - 1; i >= 0 && collider.TriggerMemberships is not null; i--)
        {
            var a = _areas[i];
            var m = Find(collider, a, fixture);
            if (m is not null)
            {
                Remove(a, m);
                End(a, m, inStep: false);
                Recycle(m);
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
    /// <remarks>The shapes of dynamic bodies were listed just before by <see cref="Consider"/>.</remarks>
    public void Update(World world, PhysicsSettings settings, long step)
    {
        if (_areas.Count == 0)
        {
            ClearCandidates();
            return;
        }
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
                    CollectMoving(area, in box);
                    if (body.BodyType == AetherBodyType.Dynamic)
                    {
                        world.QueryAABB(_collect, box);
                    }
                }
            }
            var members = area.Members;
            for (int m = 0; m < members.Count; m++)
            {
                if (members[m].Seen != _stamp)
                {
                    _gone.Add(members[m]);
                }
            }
            foreach (var m in _gone)
            {
                Remove(area, m);
                End(area, m, inStep: true);
                Recycle(m);
            }
            _gone.Clear();
        }
        _current = null!;
        ClearCandidates();
    }

    /// <summary>Drops this step's list, references included, so removed bodies are not kept alive.</summary>
    private void ClearCandidates()
    {
        Array.Clear(_candidates, 0, _candidateCount);
        _candidateCount = 0;
    }

    /// <summary>
    /// Lists the collider shapes of a body for this step's tests when it is dynamic and in the
    /// simulation, with their bounds from the pose it ended the last step in (or was just put in).
    /// </summary>
    public void Consider(PhysicsBody handle, long step)
    {
        var body = handle.Body;
        if (body.BodyType != AetherBodyType.Dynamic || !body.Enabled || handle.JustEnabled(step))
        {
            return;
        }
        var shapes = handle.ColliderShapes;
        if (shapes.Length == 0)
        {
            return;
        }
        body.GetTransform(out var xf);
        for (int f = 0; f < shapes.Length; f++)
        {
            ref var shape = ref shapes[f];
            if (_candidateCount == _candidates.Length)
            {
                Grow();
            }
            int at = _candidateCount++;
            ref var c = ref _candidates[at];
            c.Fixture = shape.Fixture;
            c.Collider = shape.Collider;
            c.Body = body;
            c.IsCircle = shape.IsCircle;
            if (shape.IsCircle)
            {
                var local = shape.LocalCentre;
                var centre = ATransform.Multiply(ref local, ref xf);
                float r = shape.Radius;
                c.Centre = centre;
                c.Radius = r;
                _minX[at] = centre.X - r;
                _minY[at] = centre.Y - r;
                _maxX[at] = centre.X + r;
                _maxY[at] = centre.Y + r;
            }
            else
            {
                var s = shape.Fixture.Shape;
                s.ComputeAABB(out var box, ref xf, 0);
                for (int child = 1; child < s.ChildCount; child++)
                {
                    s.ComputeAABB(out var more, ref xf, child);
                    box.Combine(ref more);
                }
                _minX[at] = box.LowerBound.X;
                _minY[at] = box.LowerBound.Y;
                _maxX[at] = box.UpperBound.X;
                _maxY[at] = box.UpperBound.Y;
            }
        }
    }

    private void Grow()
    {
        int size = _candidates.Length * 2;
        Array.Resize(ref _candidates, size);
        Array.Resize(ref _minX, size);
        Array.Resize(ref _minY, size);
        Array.Resize(ref _maxX, size);
        Array.Resize(ref _maxY, size);
    }

    /// <summary>The listed shapes of dynamic bodies inside <paramref name="box"/>, tested exactly.</summary>
    private void CollectMoving(Area area, in AABB box)
    {
        var own = area.Fixture;
        var ownBody = own.Body;
        int layer = area.Collider.Entity.Layer;
        uint mask = _settings.MaskFor(layer);
        uint bit = 1u << layer;
        var candidates = _candidates;
        float x0 = box.LowerBound.X, y0 = box.LowerBound.Y, x1 = box.UpperBound.X, y1 = box.UpperBound.Y;
        var minX = _minX.AsSpan(0, _candidateCount);
        var minY = _minY.AsSpan(0, _candidateCount);
        var maxX = _maxX.AsSpan(0, _candidateCount);
        var maxY = _maxY.AsSpan(0, _candidateCount);
        for (int i = 0; i < minX.Length; i++)
        {
            // Bounds first, from four flat arrays: most shapes are far from most triggers.
            if ((minX[i] > x1) | (maxX[i] < x0) | (minY[i] > y1) | (maxY[i] < y0))
            {
                continue;
            }
            ref var c = ref candidates[i];
            if (c.Body == ownBody || c.Fixture == own)
            {
                continue;
            }
            // The collision rows of both layers, as the library would filter two solid shapes.
            int otherLayer = c.Collider.Entity.Layer;
            if ((mask & (1u << otherLayer)) == 0 || (_settings.MaskFor(otherLayer) & bit) == 0)
            {
                continue;
            }
            bool touches = c.IsCircle && Touches(area, c.Centre, c.Radius) is { } quick ? quick : Overlaps(area, c.Fixture);
            if (touches)
            {
                Found(area, c.Fixture, c.Collider);
            }
        }
    }

    /// <summary>The quick answer for a circle against a circle or polygon area, or null for the library's general test.</summary>
    private static bool? Touches(Area area, AVector2 centre, float radius)
    {
        var own = area.Fixture;
        if (own.Shape is CircleShape ownCircle)
        {
            return CircleOverlap.Circles(own.Body.GetWorldPoint(ownCircle.Position), ownCircle.Radius, centre, radius);
        }
        if (own.Shape is PolygonShape polygon && area.Normals is { } normals)
        {
            return CircleOverlap.Polygon(polygon, normals, own.Body.GetLocalPoint(centre), radius);
        }
        return null;
    }

    /// <summary>The library's general overlap test of the area against any shape.</summary>
    private bool Overlaps(Area area, Fixture fixture)
    {
        fixture.Body.GetTransform(out var otherTransform);
        var shapeA = area.Fixture.Shape;
        var shapeB = fixture.Shape;
        for (int i = 0; i < shapeA.ChildCount; i++)
        {
            for (int j = 0; j < shapeB.ChildCount; j++)
            {
                if (Collision.TestOverlap(shapeA, i, shapeB, j, ref _areaTransform, ref otherTransform))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Marks the shape as overlapping in this update; new pairs begin now.</summary>
    private void Found(Area area, Fixture fixture, Collider2D other)
    {
        var m = Find(other, area, fixture);
        if (m is not null)
        {
            m.Seen = _stamp;
            return;
        }
        if (_spareMembers.Count == 0)
        {
            // As many again as are in use: a pile filling a trigger allocates at doublings, not per ball.
            for (int i = Math.Max(32, _membersInUse); i > 0; i--)
            {
                _spareMembers.Push(new Membership());
            }
        }
        m = _spareMembers.Pop();
        _membersInUse++;
        m.Area = area;
        m.Fixture = fixture;
        m.Collider = other;
        m.Seen = _stamp;
        m.Slot = area.Members.Count;
        area.Members.Add(m);
        m.Next = other.TriggerMemberships;
        other.TriggerMemberships = m;
        _contacts.Begin(area.Collider, other);
    }

    private static Membership? Find(Collider2D collider, Area area, Fixture fixture)
    {
        for (var m = collider.TriggerMemberships; m is not null; m = m.Next)
        {
            if (m.Area == area && m.Fixture == fixture)
            {
                return m;
            }
        }
        return null;
    }

    /// <summary>Takes the pair off both sides.</summary>
    private static void Remove(Area area, Membership m)
    {
        var members = area.Members;
        int last = members.Count - 1;
        var moved = members[last];
        members[m.Slot] = moved;
        moved.Slot = m.Slot;
        members.RemoveAt(last);
        Detach(m);
    }

    /// <summary>Takes the pair off the shape's side only.</summary>
    private static void Detach(Membership m)
    {
        var collider = m.Collider;
        if (collider.TriggerMemberships == m)
        {
            collider.TriggerMemberships = m.Next;
        }
        else
        {
            var before = collider.TriggerMemberships;
            while (before is not null && before.Next != m)
            {
                before = before.Next;
            }
            if (before is not null)
            {
                before.Next = m.Next;
            }
        }
        m.Next = null;
    }

    private void Recycle(Membership m)
    {
        m.Area = null!;
        m.Fixture = null!;
        m.Collider = null!;
        _spareMembers.Push(m);
        _membersInUse--;
    }

    private void End(Area area, Membership m, bool inStep) => _contacts.End(area.Collider, m.Collider, inStep);

    /// <summary>For a trigger on a dynamic body: the static and kinematic shapes the broad phase has in its box.</summary>
    private bool CollectStill(Fixture fixture)
    {
        var area = _current;
        var own = area.Fixture;
        if (fixture == own || fixture.Tag is not Collider2D other)
        {
            return true;
        }
        var b = fixture.Body;
        if (b == own.Body || b.BodyType == AetherBodyType.Dynamic || (b.Tag is PhysicsBody handle && handle.JustEnabled(_step)))
        {
            return true;
        }
        int layerA = area.Collider.Entity.Layer, layerB = other.Entity.Layer;
        if ((_settings.MaskFor(layerA) & (1u << layerB)) == 0 || (_settings.MaskFor(layerB) & (1u << layerA)) == 0)
        {
            return true;
        }
        bool touches = fixture.Shape is CircleShape circle && Touches(area, b.GetWorldPoint(circle.Position), circle.Radius) is { } quick
            ? quick
            : Overlaps(area, fixture);
        if (touches)
        {
            Found(area, fixture, other);
        }
        return true;
    }
}
