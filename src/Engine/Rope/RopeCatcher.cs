using System.Numerics;
using BurstDrop.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace BurstDrop.Engine.Rope;

/// <summary>
/// Keeps an intact rope solid. The library finds contacts only where shapes already overlap at the
/// end of a step, and a ball falling a link's thickness or more in one step (or a link pulled that
/// far through a resting ball while the rope shortens) lands past the link's middle and is pushed
/// out of the far side. So after every step each body that came near the rope is checked: if its
/// centre sank from outside to less than half its touching distance from a link's centre line, or
/// went past that line, it is put back against its own side of that link,
/// and what remains of its speed into the link is shared with the link as in a hit that does not bounce.
/// </summary>
internal sealed class RopeCatcher : IStepGuard
{
    /// <summary>Share of a link's length beyond either end still counted as that link (the joints overlap).</summary>
    private const float EndSlack = 0.05f;

    /// <summary>
    /// Share of the touching distance (ball radius plus half the thickness) below which a ball that
    /// came from farther out is taken to have hit the link too fast for the contacts: they push out
    /// only a little of an overlap per step, and a ball sunk to the middle can come out below.
    /// </summary>
    private const float DeepShare = 0.5f;

    /// <summary>A bound on the bodies' reach from their centres, for the first rough look.</summary>
    private const float MaxRadius = 1f;

    /// <summary>Gap left between a ball put back and the link's surface.</summary>
    private const float Skin = 0.005f;

    private readonly RopeBody _rope;
    private readonly List<Candidate> _candidates = [];
    private Vector2[] _startsBefore = [];
    private Vector2[] _endsBefore = [];
    private Vector2[] _startsAfter = [];
    private Vector2[] _endsAfter = [];
    private Vector2[] _boxMin = [];
    private Vector2[] _boxMax = [];
    private Vector2 _ropeMin;
    private Vector2 _ropeMax;
    private float _halfThickness;
    private Category _linkCategory;
    private Category _linkMask;

    public RopeCatcher(RopeBody rope)
    {
        _rope = rope;
    }

    /// <summary>Bodies put back on their side since the rope was built.</summary>
    public int Caught { get; private set; }

    public void BeforeStep(float deltaTime)
    {
        _candidates.Clear();
        var elements = _rope.Elements;
        if (elements.Count == 0 || _rope.IsTorn || !_rope.Simulated)
        {
            return;
        }
        if (_startsBefore.Length != elements.Count)
        {
            _startsBefore = new Vector2[elements.Count];
            _endsBefore = new Vector2[elements.Count];
            _startsAfter = new Vector2[elements.Count];
            _endsAfter = new Vector2[elements.Count];
            _boxMin = new Vector2[elements.Count];
            _boxMax = new Vector2[elements.Count];
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        ChainLine(elements, _startsBefore, _endsBefore);
        for (int i = 0; i < elements.Count; i++)
        {
            var (a, b) = (_startsBefore[i], _endsBefore[i]);
            min = Vector2.Min(min, Vector2.Min(a, b));
            max = Vector2.Max(max, Vector2.Max(a, b));
        }
        var fixture = elements[0].Fixture;
        _linkCategory = fixture.CollisionCategories;
        _linkMask = fixture.CollidesWith;
        _ropeMin = min;
        _ropeMax = max;
        _halfThickness = _rope.thickness / 2f;
        // The world lists its moving solid bodies once a step for every rope: cheaper than a
        // box query that returns a whole pile, and than each rope walking every body.
        var bodies = _rope.PhysicsWorld!.DynamicBodies;
        var xs = bodies.X;
        var ys = bodies.Y;
        var speeds = bodies.Speed;
        var near = bodies.Bodies;
        float reachPerSpeed = deltaTime * 2f;
        float roughBase = MaxRadius + _halfThickness;
        for (int i = 0; i < xs.Length; i++)
        {
            // Where the body is and how fast it goes first: most bodies are nowhere near this rope.
            float speedReach = speeds[i] * reachPerSpeed;
            float rough = speedReach + roughBase;
            float x = xs[i], y = ys[i];
            if (x < min.X - rough || x > max.X + rough || y < min.Y - rough || y > max.Y + rough)
            {
                continue;
            }
            Collect(near[i], new Vector2(x, y), speedReach);
        }
    }

    public void AfterStep(float deltaTime)
    {
        if (_candidates.Count == 0)
        {
            return;
        }
        var elements = _rope.Elements;
        float halfThickness = _halfThickness;
        ChainLine(elements, _startsAfter, _endsAfter);
        for (int i = 0; i < elements.Count; i++)
        {
            var (a, b) = (_startsAfter[i], _endsAfter[i]);
            _boxMin[i] = Vector2.Min(Vector2.Min(a, b), Vector2.Min(_startsBefore[i], _endsBefore[i]));
            _boxMax[i] = Vector2.Max(Vector2.Max(a, b), Vector2.Max(_startsBefore[i], _endsBefore[i]));
        }
        foreach (var candidate in _candidates)
        {
            var body = candidate.Body;
            if (!body.Enabled || body.BodyType != BodyType.Dynamic)
            {
                continue;
            }
            var from = candidate.Position;
            var to = body.Position.ToNumerics();
            float touching = candidate.Radius + halfThickness;
            var low = Vector2.Min(from, to) - new Vector2(touching);
            var high = Vector2.Max(from, to) + new Vector2(touching);
            int hitLink = -1;
            float hitFraction = 2f, hitAlong = 0f, hitSide = 0f;
            for (int i = 0; i < elements.Count; i++)
            {
                // Only links whose sweep comes within touching distance of the body's.
                if (high.X < _boxMin[i].X || low.X > _boxMax[i].X || high.Y < _boxMin[i].Y || low.Y > _boxMax[i].Y)
                {
                    continue;
                }
                if (!Crosses(_startsBefore[i], _endsBefore[i], _startsAfter[i], _endsAfter[i], from, to, touching, out float fraction, out float along, out float side)
                    || !OnLink(i, along, fraction, from, to))
                {
                    continue;
                }
                if (fraction < hitFraction)
                {
                    (hitLink, hitFraction, hitAlong, hitSide) = (i, fraction, along, side);
                }
            }
            if (hitLink >= 0)
            {
                PutBack(body, elements[hitLink], _startsAfter[hitLink], _endsAfter[hitLink], hitAlong, hitSide, touching + Skin);
                Caught++;
            }
        }
        _candidates.Clear();
    }

    /// <summary>
    /// Whether a point moving from <paramref name="from"/> to <paramref name="to"/> while a link moved
    /// from (a0, b0) to (a1, b1) went from at least <paramref name="touching"/> from the link's centre
    /// line to less than half of that on the side it started on, or past the line: where along the link's line (0 to 1 on the link)
    /// and how early in the step (0 to 1) it did, and the side it started on (+1 left of a to b, -1 right).
    /// </summary>
    private static bool Crosses(Vector2 a0, Vector2 b0, Vector2 a1, Vector2 b1, Vector2 from, Vector2 to, float touching,
        out float fraction, out float along, out float side)
    {
        fraction = along = side = 0f;
        var (s0, u0) = Local(a0, b0, from);
        if (s0 == 0f)
        {
            return false;
        }
        var (s1, u1) = Local(a1, b1, to);
        side = MathF.Sign(s0);
        float d0 = s0 * side, d1 = s1 * side;
        // From clear of the link to deeper than the contacts resolve in a step or two; or through the middle.
        // (A ball already pressed into the link by a pile is the contacts' to hold.)
        float depth = touching * DeepShare;
        float level = d0 >= touching && d1 < depth ? depth : d1 < 0f ? 0f : float.NaN;
        if (float.IsNaN(level))
        {
            return false;
        }
        fraction = (d0 - level) / (d0 - d1);
        along = u0 + ((u1 - u0) * fraction);
        return true;
    }

    /// <summary>
    /// Whether a crossing at <paramref name="along"/> on link <paramref name="link"/> is on the rope.
    /// Where the rope bends, the outer side of the joint lies past the end of one link and before
    /// the start of the next, on neither link's span: a ball coming down onto the outside of a
    /// bend crosses the rope there, at the joint.
    /// </summary>
    private bool OnLink(int link, float along, float fraction, Vector2 from, Vector2 to)
    {
        if (along >= -EndSlack && along <= 1f + EndSlack)
        {
            return true;
        }
        int neighbour = along < 0f ? link - 1 : link + 1;
        if (neighbour < 0 || neighbour >= _rope.Elements.Count)
        {
            return false;
        }
        float u0 = Local(_startsBefore[neighbour], _endsBefore[neighbour], from).Along;
        float u1 = Local(_startsAfter[neighbour], _endsAfter[neighbour], to).Along;
        float alongNeighbour = u0 + ((u1 - u0) * fraction);
        return along < 0f ? alongNeighbour >= 1f : alongNeighbour <= 0f;
    }

    /// <summary>Signed distance of <paramref name="p"/> from the line a to b (left positive), and its place along the link (0 at a, 1 at b).</summary>
    private static (float Side, float Along) Local(Vector2 a, Vector2 b, Vector2 p)
    {
        var d = b - a;
        float length = d.Length();
        if (length <= 1e-6f)
        {
            return (0f, 0f);
        }
        var t = d / length;
        var r = p - a;
        return ((t.X * r.Y) - (t.Y * r.X), Vector2.Dot(r, t) / length);
    }

    /// <summary>
    /// The rope's line, one piece per link from where it meets the previous link to where the next
    /// one starts: under a heavy load the joints give a little and the links' own ends part, and a
    /// ball squeezed through such a gap between two links must still count as crossing the rope.
    /// </summary>
    private static void ChainLine(IReadOnlyList<RopeElement> elements, Vector2[] starts, Vector2[] ends)
    {
        int n = elements.Count;
        var previous = elements[0].Start;
        for (int i = 0; i < n; i++)
        {
            starts[i] = previous;
            previous = i + 1 < n ? elements[i + 1].Start : elements[i].End;
            ends[i] = previous;
        }
    }

    private static void PutBack(Body body, RopeElement link, Vector2 a, Vector2 b, float along, float side, float clearance)
    {
        var d = b - a;
        float length = d.Length();
        if (length <= 1e-6f)
        {
            return;
        }
        var t = d / length;
        var normal = new Vector2(-t.Y, t.X) * side;
        var onLink = a + (d * Math.Clamp(along, 0f, 1f));
        body.SetTransform((onLink + (normal * clearance)).ToAether(), body.Rotation);

        var linkBody = link.Body;
        var v = body.LinearVelocity.ToNumerics();
        var vLink = linkBody.LinearVelocity.ToNumerics();
        float into = Vector2.Dot(v - vLink, normal);
        if (into < 0f)
        {
            float mBall = body.Mass, mLink = linkBody.Mass;
            float impulse = -into / ((1f / mBall) + (mLink > 0f ? 1f / mLink : 0f));
            body.LinearVelocity = (v + (normal * (impulse / mBall))).ToAether();
            if (mLink > 0f)
            {
                linkBody.LinearVelocity = (vLink - (normal * (impulse / mLink))).ToAether();
                linkBody.Awake = true;
            }
        }
        body.Awake = true;
    }

    private void Collect(PhysicsBody handle, Vector2 position, float speedReach)
    {
        if (handle.SolidShape is not { } fixture
            || (fixture.CollidesWith & _linkCategory) == 0 || (_linkMask & fixture.CollisionCategories) == 0)
        {
            return;
        }
        float radius = handle.SolidReach;
        // Near enough to reach a link in this step at its speed (and the links at up to the same again).
        float reach = speedReach + radius + _halfThickness + 0.1f;
        if (position.X < _ropeMin.X - reach || position.X > _ropeMax.X + reach || position.Y < _ropeMin.Y - reach || position.Y > _ropeMax.Y + reach)
        {
            return;
        }
        _candidates.Add(new Candidate(handle.Body, position, radius));
    }

    private readonly record struct Candidate(Body Body, Vector2 Position, float Radius);
}
