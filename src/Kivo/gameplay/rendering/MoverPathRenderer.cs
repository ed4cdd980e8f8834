using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;

namespace Kivo;

/// <summary>
/// Shows where a moving hazard is going: a trail of dots where the centre and the far ends of each
/// deadly collider under the <see cref="KinematicMover"/> on this entity will pass over the next
/// <see cref="lookAhead"/> seconds, fading with time. Decoration.
/// </summary>
public sealed class MoverPathRenderer : Renderer
{
    /// <summary>Seconds of the path shown ahead of the piece.</summary>
    public float lookAhead = 2.5f;

    /// <summary>Dots along the shown stretch.</summary>
    public int dots = 28;

    /// <summary>Dot radius in world units.</summary>
    public float dotRadius = 0.05f;

    private KinematicMover? _mover;
    private readonly List<Collider2D> _hazards = [];
    private readonly List<Vector2> _localPoints = [];
    private bool _gathered;

    public MoverPathRenderer()
    {
        decoration = true;
        color = new Color(255, 110, 150, 150);
        sortingOrder = 1;
    }

    protected override void Draw(RenderContext context)
    {
        var mover = _mover ??= GetComponent<KinematicMover>();
        if (mover is null || !mover.IsActiveAndEnabled)
        {
            return;
        }
        if (!_gathered)
        {
            Gather(mover);
        }
        var parent = mover.Transform.Parent;
        var backend = context.Backend;
        float r = context.ToPixels(dotRadius);
        for (int i = 1; i <= dots; i++)
        {
            float ahead = lookAhead * i / dots;
            var (position, angle) = mover.PoseAfter(ahead);
            float rad = angle * MathF.PI / 180f;
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            var tint = color.Fade(1f - 0.8f * i / dots);
            foreach (var local in _localPoints)
            {
                var p = position + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
                var world = parent is null ? p : ToWorld(parent, p);
                if (context.IsVisible(world, dotRadius))
                {
                    backend.FillCircle(context.ToPicture(world), r, tint);
                }
            }
        }
    }

    /// <summary>The points to trace, in the mover's own frame: each hazard's centre and, for a bar, its two ends.</summary>
    private void Gather(KinematicMover mover)
    {
        _gathered = true;
        mover.Entity.GetComponentsInChildren(_hazards);
        var frame = mover.Transform;
        float angle = frame.LocalAngle * MathF.PI / 180f;
        foreach (var collider in _hazards)
        {
            if (collider.GetComponent<IObstacle>() is null)
            {
                continue;
            }
            var t = collider.Transform;
            Add(frame, angle, t.TransformPoint(new Vector3(collider.offset, 0f)));
            if (collider is BoxCollider2D box)
            {
                bool alongX = box.size.X >= box.size.Y;
                var half = alongX ? new Vector2(box.size.X / 2f, 0f) : new Vector2(0f, box.size.Y / 2f);
                Add(frame, angle, t.TransformPoint(new Vector3(collider.offset + half, 0f)));
                Add(frame, angle, t.TransformPoint(new Vector3(collider.offset - half, 0f)));
            }
        }
        _hazards.Clear();
    }

    /// <summary>Keeps a world point as an offset from the mover, unturned, so a pose can place it again.</summary>
    private void Add(Transform frame, float angle, Vector3 world)
    {
        var parent = frame.Parent;
        var inParent = parent is null ? world : parent.InverseTransformPoint(world);
        var d = new Vector2(inParent.X, inParent.Y) - new Vector2(frame.LocalPosition.X, frame.LocalPosition.Y);
        float cos = MathF.Cos(-angle), sin = MathF.Sin(-angle);
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        if (local.LengthSquared() > 1e-4f || _localPoints.Count == 0)
        {
            _localPoints.Add(local);
        }
    }

    private static Vector2 ToWorld(Transform parent, Vector2 local)
    {
        var w = parent.TransformPoint(new Vector3(local, 0f));
        return new Vector2(w.X, w.Y);
    }
}
