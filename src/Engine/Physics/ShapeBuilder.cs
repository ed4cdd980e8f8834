using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace BurstDrop.Engine.Physics;

/// <summary>
/// Turns a collider's outline, given in its entity's local units, into shapes in the frame of
/// the body that carries it (scale, rotation and the entity's place under the body included).
/// </summary>
internal sealed class ShapeBuilder
{
    [ThreadStatic] private static ShapeBuilder? t_instance;
    [ThreadStatic] private static List<Collider2D>? t_colliders;

    private Collider2D _collider = null!;
    private Vector2 _framePosition;
    private float _density;
    private float _frameAngle;

    public List<Shape> Shapes { get; } = [];

    public static List<Collider2D> ColliderScratch => t_colliders ??= [];

    public static ShapeBuilder For(Collider2D collider, Transform frame)
    {
        var b = t_instance ??= new ShapeBuilder();
        b._collider = collider;
        b._framePosition = frame.Position.XY();
        b._frameAngle = AetherMath.ZAngle(frame.Rotation);
        b._density = collider.isTrigger ? 0f : AetherMath.ToAetherDensity(collider.density); // triggers add no mass
        b.Shapes.Clear();
        return b;
    }

    /// <summary>A local point (offset included) in the body's frame.</summary>
    public Vector2 ToBody(Vector2 local)
    {
        var world = _collider.Transform.TransformPoint(new Vector3(local + _collider.offset, 0f)).XY();
        return AetherMath.Rotate(world - _framePosition, -_frameAngle);
    }

    /// <summary>The largest absolute scale of the collider's entity in the plane (for radii).</summary>
    public float PlanarScale
    {
        get
        {
            var s = _collider.Transform.LossyScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public void AddCircle(Vector2 center, float radius)
    {
        float r = AetherMath.ToAetherLength(MathF.Max(radius * PlanarScale, 0.001f));
        Shapes.Add(new CircleShape(r, _density) { Position = ToBody(center).ToAether() });
    }

    /// <summary>A closed outline; concave or long ones are split into convex pieces.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> localPoints)
    {
        if (localPoints.Length < 3)
        {
            throw new InvalidOperationException($"{_collider}: a polygon needs at least 3 points.");
        }
        var vertices = new Vertices(localPoints.Length);
        foreach (var p in localPoints)
        {
            vertices.Add(ToBody(p).ToAether());
        }
        if (vertices.GetSignedArea() < 0)
        {
            vertices.Reverse();
        }
        if (MathF.Abs(vertices.GetArea()) < 1e-8f)
        {
            throw new InvalidOperationException($"{_collider}: the polygon has no area.");
        }
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            Shapes.Add(new PolygonShape(vertices, _density));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
        {
            Shapes.Add(new PolygonShape(piece, _density));
        }
    }

    /// <summary>An open line of edges (no inside, so only its sides collide).</summary>
    public void AddChain(ReadOnlySpan<Vector2> localPoints)
    {
        if (localPoints.Length < 2)
        {
            throw new InvalidOperationException($"{_collider}: an edge needs at least 2 points.");
        }
        if (localPoints.Length == 2)
        {
            Shapes.Add(new EdgeShape(ToBody(localPoints[0]).ToAether(), ToBody(localPoints[1]).ToAether()));
            return;
        }
        var vertices = new Vertices(localPoints.Length);
        foreach (var p in localPoints)
        {
            vertices.Add(ToBody(p).ToAether());
        }
        Shapes.Add(new ChainShape(vertices, false));
    }
}
