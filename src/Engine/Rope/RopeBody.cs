using System.Numerics;
using BurstDrop.Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace BurstDrop.Engine.Rope;

/// <summary>
/// A simulated rope: a chain of short dynamic links joined end to end between two anchors, which
/// balls collide with and rest on. It offers its rest length (changed through a <see cref="RopeCursor"/>),
/// its elements in order, a tear at one element, a rebuild of its constraints and the points
/// to draw it through. The chain is built when the component is enabled and removed when it is
/// disabled or destroyed.
/// </summary>
public sealed class RopeBody : Component
{
    /// <summary>Start anchor in the entity's local units, used when <see cref="startAnchor"/> is not set.</summary>
    public Vector2 startPoint = new(-3f, 0f);

    /// <summary>End anchor in the entity's local units, used when <see cref="endAnchor"/> is not set.</summary>
    public Vector2 endPoint = new(3f, 0f);

    /// <summary>Optional entity whose position is the start anchor; the rope hangs from its body if it has one.</summary>
    public Entity? startAnchor;

    /// <summary>Optional entity whose position is the end anchor.</summary>
    public Entity? endAnchor;

    /// <summary>Number of links (structural elements).</summary>
    public int segmentCount = 20;

    /// <summary>Initial length in scene units; 0 or less means the distance between the anchors.</summary>
    public float restLength;

    /// <summary>Thickness of the links, for collisions and drawing.</summary>
    public float thickness = 0.2f;

    /// <summary>Mass of each link; light links under heavy balls stretch the chain.</summary>
    public float linkMass = 0.5f;

    public float friction = 0.6f;

    /// <summary>
    /// False holds the rope where it is: its links leave the simulation (nothing collides with them
    /// or moves them) but it keeps its shape, length and drawing. Set it when whatever rests on it
    /// is taken out of the simulation too, or the chain springs up through them.
    /// </summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            foreach (var e in _elements)
            {
                e.Body.Enabled = value;
            }
        }
    }

    private bool _simulated = true;

    /// <summary>Share of the link length by which the collision shape is allowed to drift before it is rebuilt.</summary>
    private const float ShapeTolerance = 0.02f;

    private readonly List<RopeElement> _elements = [];
    private readonly List<RevoluteJoint?> _joints = [];

    // Long-range limits: a chain of short joints alone stretches apart under a heavy load (the
    // solver passes the load along one joint per pass), wide enough for balls to slip through.
    // Every second link (and both end links) is tied to each anchor, no farther than its distance
    // along the rope: the load goes to the anchors in one hop, and each untied link hangs between
    // two tied neighbours. The library times every joint in every solver pass, so each limit
    // costs; ties on every link and limits between links 2, 4 and 8 apart held no better.
    private const int TieEvery = 2;
    private readonly List<RopeJoint?> _startLimits = [];
    private readonly List<RopeJoint?> _endLimits = [];
    private PhysicsWorld? _world;
    private RopeCatcher? _catcher;
    private Body? _startBody;
    private Body? _endBody;
    private bool _ownsStartBody;
    private bool _ownsEndBody;
    private float _currentLength;

    /// <summary>The links in order from the start anchor to the end anchor (empty while disabled).</summary>
    public IReadOnlyList<RopeElement> Elements => _elements;

    /// <summary>The current unstretched length in scene units.</summary>
    public float RestLength => _elements.Count > 0 ? _currentLength : AuthoredLength();

    /// <summary>True once the rope has been torn anywhere.</summary>
    public bool IsTorn
    {
        get
        {
            foreach (var e in _elements)
            {
                if (e.TornBefore)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Bodies that would have passed through the intact rope in a step and were put back on their side.</summary>
    public int CaughtCount => _catcher?.Caught ?? 0;

    internal PhysicsWorld? PhysicsWorld => _world;

    /// <summary>World positions of the two anchors.</summary>
    public (Vector2 Start, Vector2 End) AnchorPositions => (AnchorWorld(startAnchor, startPoint), AnchorWorld(endAnchor, endPoint));

    /// <summary>Changes the rest length: every link gets an equal share of it.</summary>
    public void SetRestLength(float length)
    {
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"{this}: a rope length must be positive, not {length}.");
        }
        if (_elements.Count == 0)
        {
            restLength = length;
            return;
        }
        if (MathF.Abs(length - _currentLength) < 1e-6f)
        {
            return;
        }
        _currentLength = length;
        ApplySegmentLength();
    }

    /// <summary>
    /// Tears the rope where <paramref name="element"/> meets the previous link (or the start anchor):
    /// the chain splits into two loose pieces, each hanging from its anchor.
    /// </summary>
    public void TearAt(int element)
    {
        if ((uint)element >= (uint)_elements.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(element), $"{this}: element {element} is outside 0 to {_elements.Count - 1}.");
        }
        _elements[element].TornBefore = true;
        RemoveJoint(element);
        ApplyLimits();
        WakeAll();
    }

    public void TearAt(RopeElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        TearAt(element.Index);
    }

    /// <summary>Brings the joints in line with the elements: torn places stay open, the rest take the current length.</summary>
    public void RebuildConstraints()
    {
        for (int i = 0; i < _elements.Count; i++)
        {
            if (_elements[i].TornBefore)
            {
                RemoveJoint(i);
            }
        }
        ApplySegmentLength();
    }

    /// <summary>
    /// The height of the intact rope's centre line at <paramref name="x"/> (world units), or null
    /// when <paramref name="x"/> is outside the span between its anchors or the rope is torn.
    /// </summary>
    public float? HeightAt(float x)
    {
        if (_elements.Count == 0 || IsTorn)
        {
            return null;
        }
        var (start, end) = AnchorPositions;
        for (int i = 0; i < _elements.Count; i++)
        {
            var a = i == 0 ? start : _elements[i].Start;
            var b = i == _elements.Count - 1 ? end : _elements[i + 1].Start;
            if (x >= MathF.Min(a.X, b.X) && x <= MathF.Max(a.X, b.X) && a.X != b.X)
            {
                return a.Y + ((b.Y - a.Y) * (x - a.X) / (b.X - a.X));
            }
        }
        return null;
    }

    /// <summary>Adds one straight piece per link to <paramref name="segments"/>, in order; torn pieces simply do not meet.</summary>
    public void GetSegments(List<RopeSegment> segments)
    {
        ArgumentNullException.ThrowIfNull(segments);
        foreach (var e in _elements)
        {
            segments.Add(new RopeSegment(e.Start, e.End));
        }
    }

    /// <summary>
    /// Adds the points to draw the rope through, piece by piece: each piece starts at an index listed
    /// in <paramref name="pieceStarts"/>. An intact rope is one piece from anchor to anchor.
    /// </summary>
    public void GetPoints(List<Vector2> points, List<int> pieceStarts)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(pieceStarts);
        if (_elements.Count == 0)
        {
            return;
        }
        var (start, end) = AnchorPositions;
        for (int i = 0; i < _elements.Count; i++)
        {
            var e = _elements[i];
            if (i == 0 || e.TornBefore)
            {
                pieceStarts.Add(points.Count);
                points.Add(i == 0 && !e.TornBefore ? start : e.Start);
            }
            bool pieceEnds = i == _elements.Count - 1 || _elements[i + 1].TornBefore;
            points.Add(pieceEnds && i == _elements.Count - 1 ? end : e.End);
        }
    }

    protected internal override void OnEnable() => Build();

    protected internal override void OnDisable() => Teardown();

    private void Build()
    {
        if (segmentCount < 1)
        {
            throw new InvalidOperationException($"{this}: a rope needs at least one segment, not {segmentCount}.");
        }
        _world = PhysicsWorld.For(Runtime);
        var world = _world.World;
        var (a, b) = AnchorPositions;
        _currentLength = AuthoredLength();
        (_startBody, _ownsStartBody) = AnchorBody(startAnchor, a);
        (_endBody, _ownsEndBody) = AnchorBody(endAnchor, b);

        var layout = RopeLayout.Hang(a, b, _currentLength, segmentCount);
        float half = _currentLength / (2 * segmentCount);
        var (category, mask) = _world.FilterFor(Entity.Layer);
        for (int i = 0; i < segmentCount; i++)
        {
            var (from, to) = (layout[i], layout[i + 1]);
            var centre = (from + to) / 2f;
            float angle = MathF.Atan2(to.Y - from.Y, to.X - from.X);
            var body = world.CreateBody(centre.ToAether(), angle, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            var fixture = body.CreateFixture(new PolygonShape(LinkOutline(half), 1f));
            fixture.Friction = friction;
            fixture.CollisionCategories = category;
            fixture.CollidesWith = mask;
            body.Mass = linkMass;
            body.AngularDamping = 0.5f;
            body.Tag = new RestClock();
            _world.ApplyBodySettings(body);
            body.Enabled = _simulated;
            _elements.Add(new RopeElement(i, body, fixture) { HalfLength = half, ShapeHalfLength = half });
        }
        for (int i = 0; i <= segmentCount; i++)
        {
            _joints.Add(MakeJoint(i, half));
        }
        for (int i = 0; i < segmentCount; i++)
        {
            if (!IsTied(i, segmentCount))
            {
                _startLimits.Add(null);
                _endLimits.Add(null);
                continue;
            }
            var link = _elements[i].Body;
            var toStart = new RopeJoint(_startBody!, link, _startBody!.GetLocalPoint(a.ToAether()), AVector2.Zero);
            var toEnd = new RopeJoint(link, _endBody!, AVector2.Zero, _endBody!.GetLocalPoint(b.ToAether()));
            world.Add(toStart);
            world.Add(toEnd);
            _startLimits.Add(toStart);
            _endLimits.Add(toEnd);
        }
        ApplyLimits();
        _catcher = new RopeCatcher(this);
        _world.AddGuard(_catcher);
    }

    /// <summary>Sets the limits to the current length and drops those that would reach across a tear.</summary>
    private void ApplyLimits()
    {
        int n = _elements.Count;
        int firstTear = n, lastTear = -1;
        for (int i = 0; i < n; i++)
        {
            if (_elements[i].TornBefore)
            {
                firstTear = Math.Min(firstTear, i);
                lastTear = Math.Max(lastTear, i);
            }
        }
        float segment = _currentLength / n;
        for (int i = 0; i < n; i++)
        {
            // Link i is tied to the start anchor only while no tear lies between them, and likewise for the end.
            if (i >= firstTear)
            {
                RemoveLimit(_startLimits, i);
            }
            else if (_startLimits[i] is { } toStart)
            {
                toStart.MaxLength = AetherMath.ToAetherLength(segment * (i + 0.5f));
            }
            if (i < lastTear)
            {
                RemoveLimit(_endLimits, i);
            }
            else if (_endLimits[i] is { } toEnd)
            {
                toEnd.MaxLength = AetherMath.ToAetherLength(segment * (n - i - 0.5f));
            }
        }
    }

    /// <summary>Whether link <paramref name="index"/> of <paramref name="count"/> gets its own limits to the anchors.</summary>
    private static bool IsTied(int index, int count) => index % TieEvery == 1 || index == 0 || index == count - 1;

    private void RemoveLimit(List<RopeJoint?> limits, int index)
    {
        var joint = limits[index];
        if (joint is null)
        {
            return;
        }
        limits[index] = null;
        if (joint.World is not null)
        {
            _world!.World.Remove(joint);
        }
    }

    private RevoluteJoint MakeJoint(int index, float half)
    {
        var (a, b) = AnchorPositions;
        RevoluteJoint joint;
        if (index == 0)
        {
            joint = new RevoluteJoint(_startBody!, _elements[0].Body, _startBody!.GetLocalPoint(a.ToAether()), new Vector2(-half, 0).ToAether());
        }
        else if (index == _elements.Count)
        {
            joint = new RevoluteJoint(_elements[index - 1].Body, _endBody!, new Vector2(half, 0).ToAether(), _endBody!.GetLocalPoint(b.ToAether()));
        }
        else
        {
            joint = new RevoluteJoint(_elements[index - 1].Body, _elements[index].Body, new Vector2(half, 0).ToAether(), new Vector2(-half, 0).ToAether());
        }
        _world!.World.Add(joint);
        return joint;
    }

    private void ApplySegmentLength()
    {
        ApplyLimits();
        float half = _currentLength / (2 * _elements.Count);
        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint is null)
            {
                continue;
            }
            if (i > 0)
            {
                joint.LocalAnchorA = new Vector2(half, 0).ToAether();
            }
            if (i < _elements.Count)
            {
                joint.LocalAnchorB = new Vector2(-half, 0).ToAether();
            }
        }
        foreach (var e in _elements)
        {
            e.HalfLength = half;
            if (MathF.Abs(half - e.ShapeHalfLength) > ShapeTolerance * e.ShapeHalfLength)
            {
                ((PolygonShape)e.Fixture.Shape).Vertices = LinkOutline(half);
                e.ShapeHalfLength = half;
                e.Body.Mass = linkMass;
            }
        }
        WakeAll();
    }

    /// <summary>A box along the link, a little longer than it so neighbours overlap at the bends.</summary>
    private Vertices LinkOutline(float half)
    {
        float hx = AetherMath.ToAetherLength(half + (thickness / 2f));
        float hy = AetherMath.ToAetherLength(MathF.Max(thickness / 2f, 0.005f));
        return new Vertices(4) { new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy) };
    }

    private void RemoveJoint(int index)
    {
        var joint = _joints[index];
        if (joint is null)
        {
            return;
        }
        _joints[index] = null;
        if (joint.World is not null)
        {
            _world!.World.Remove(joint);
        }
    }

    private void WakeAll()
    {
        foreach (var e in _elements)
        {
            e.Body.Awake = true;
        }
    }

    private void Teardown()
    {
        if (_world is null)
        {
            return;
        }
        var world = _world.World;
        if (_catcher is not null)
        {
            _world.RemoveGuard(_catcher);
            _catcher = null;
        }
        for (int i = 0; i < _joints.Count; i++)
        {
            RemoveJoint(i);
        }
        for (int i = 0; i < _startLimits.Count; i++)
        {
            RemoveLimit(_startLimits, i);
            RemoveLimit(_endLimits, i);
        }
        _startLimits.Clear();
        _endLimits.Clear();
        foreach (var e in _elements)
        {
            world.Remove(e.Body);
        }
        if (_ownsStartBody && _startBody is not null)
        {
            world.Remove(_startBody);
        }
        if (_ownsEndBody && _endBody is not null)
        {
            world.Remove(_endBody);
        }
        _joints.Clear();
        _elements.Clear();
        _startBody = _endBody = null;
        _world = null;
    }

    private float AuthoredLength()
    {
        if (restLength > 0f)
        {
            return restLength;
        }
        var (a, b) = AnchorPositions;
        return MathF.Max(Vector2.Distance(a, b), 0.01f);
    }

    private Vector2 AnchorWorld(Entity? anchor, Vector2 localPoint)
    {
        if (anchor is not null && anchor.IsAlive)
        {
            return anchor.Transform.Position.XY();
        }
        return Transform.TransformPoint(new Vector3(localPoint, 0f)).XY();
    }

    private (Body Body, bool Owned) AnchorBody(Entity? anchor, Vector2 at)
    {
        var body2D = anchor?.GetComponent<Body2D>();
        if (body2D?.Handle is { } handle)
        {
            return (handle.Body, false);
        }
        return (_world!.World.CreateBody(at.ToAether(), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static), true);
    }
}
