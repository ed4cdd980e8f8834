using System.Numerics;

namespace BurstDrop.Engine.Cameras;

/// <summary>
/// A candidate view for the main camera: the enabled one with the highest priority is shown.
/// It sits at its entity's position, or follows a target with damping.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int priority = 10;

    /// <summary>Lens field of view in degrees (vertical).</summary>
    public float fieldOfView = 60f;

    /// <summary>How far the lens is from the play plane, in world units.</summary>
    public float distance = 10f;

    /// <summary>Followed entity; the camera keeps <see cref="followOffset"/> from it.</summary>
    public Entity? follow;

    public Vector2 followOffset;

    /// <summary>Seconds the follow takes to close about two thirds of the gap; 0 sticks to the target.</summary>
    public float damping = 0.2f;

    private bool _placed;
    private int _lastFollowFrame = -1;

    /// <summary>Raising the priority counts as the latest activation, so it wins ties.</summary>
    public int Priority
    {
        get => priority;
        set
        {
            if (value != priority)
            {
                priority = value;
                if (IsActiveAndEnabled)
                {
                    ActivationStamp = CameraRegistry.For(Runtime).NextStamp();
                }
            }
        }
    }

    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value;
    }

    public float VisibleHeight => CameraView.VisibleHeightFor(fieldOfView, distance);

    /// <summary>True while this camera is the one the director shows.</summary>
    public bool IsLive => CameraRegistry.For(Runtime).Highest() == this;

    internal int ActivationStamp { get; private set; }

    /// <summary>Moves toward the follow target by one frame's worth of damping (once per frame).</summary>
    internal void UpdateFollow(float deltaTime, int frame)
    {
        if (frame == _lastFollowFrame)
        {
            return;
        }
        _lastFollowFrame = frame;
        if (!Alive(follow) || follow is null)
        {
            return;
        }
        var target = follow.Transform.Position;
        var pos = Transform.Position;
        var goal = new Vector2(target.X + followOffset.X, target.Y + followOffset.Y);
        var now = new Vector2(pos.X, pos.Y);
        if (!_placed || damping <= 0f)
        {
            now = goal;
            _placed = true;
        }
        else
        {
            float k = 1f - MathF.Exp(-Math.Max(0f, deltaTime) / damping);
            now += (goal - now) * k;
        }
        Transform.Position = new Vector3(now, pos.Z);
    }

    protected internal override void OnEnable()
    {
        var registry = CameraRegistry.For(Runtime);
        ActivationStamp = registry.NextStamp();
        registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        CameraRegistry.For(Runtime).Remove(this);
        _placed = false;
    }
}
