using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;

namespace Kivo;

/// <summary>
/// A point that keeps the target's height but stays on a vertical line, for a camera to follow:
/// the view goes down with the ball. With <see cref="halfWidth"/> set, a view narrower than the
/// course slides sideways after the ball, never past the course's sides, so the camera can sit
/// close enough to read the balls; a view as wide as the course stays on the line.
/// </summary>
public sealed class CameraRail : Component
{
    /// <summary>Followed entity; the level's player when not set.</summary>
    public Entity? target;

    /// <summary>The line's x in the world.</summary>
    public float x;

    /// <summary>Lowest height the point goes to, so the view stops at the bottom of the course.</summary>
    public float minY = float.NegativeInfinity;

    /// <summary>Half the course's width (walls included) about <see cref="x"/>; 0 keeps the point on the line.</summary>
    public float halfWidth;

    /// <summary>Width over height of the picture the views are shown in (portrait).</summary>
    public const float PictureAspect = 9f / 16f;

    private VirtualCamera? _camera;

    protected override void Update() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var followed = EngineObject.Alive(target) ? target : Player.Instance?.Entity;
        if (followed is null || !followed.IsAlive)
        {
            return;
        }
        var at = followed.Transform.Position;
        float y = MathF.Max(at.Y, minY);
        Transform.Position = new Vector3(x + SideShift(at.X), y, Transform.Position.Z);
    }

    /// <summary>How far the view may slide toward the ball: the room left between its edges and the course's sides.</summary>
    private float SideShift(float targetX)
    {
        if (halfWidth <= 0f)
        {
            return 0f;
        }
        var camera = FollowingCamera();
        if (camera is null)
        {
            return 0f;
        }
        float room = MathF.Max(0f, halfWidth - camera.VisibleHeight * PictureAspect / 2f);
        return Math.Clamp(targetX - x, -room, room);
    }

    private VirtualCamera? FollowingCamera()
    {
        if (_camera is null || !_camera.IsAlive)
        {
            _camera = null;
            foreach (var v in CameraRegistry.For(Runtime).VirtualCameras)
            {
                if (v.follow == Entity)
                {
                    _camera = v;
                    break;
                }
            }
        }
        return _camera;
    }
}
