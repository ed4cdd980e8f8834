using System.Numerics;

namespace BurstDrop.Engine.Cameras;

/// <summary>
/// Sits beside the main <see cref="Camera"/> and points it through the live virtual camera: the
/// enabled one with the highest priority. When the live camera changes it blends position and
/// lens over <see cref="blendSeconds"/> (real time, eased), so hand-overs glide instead of cut.
/// </summary>
public sealed class CameraDirector : Component
{
    /// <summary>Length of a hand-over between two virtual cameras; 0 cuts.</summary>
    public float blendSeconds = 0.5f;

    private VirtualCamera? _live;
    private bool _hasShot;
    private Shot _current;
    private Shot _blendFrom;
    private float _blendElapsed;
    private float _blendLength;
    private int _lastFrame = -1;

    /// <summary>
    /// An offset added to the shown position (a screen shake), on top of the follow and the
    /// blend and never damped by them; whoever shakes sets it back to zero.
    /// </summary>
    public Vector2 Shake { get; set; }

    /// <summary>The virtual camera being shown (or blended to), or null.</summary>
    public VirtualCamera? LiveCamera => _live;

    public bool IsBlending => _blendElapsed < _blendLength;

    /// <summary>Picks the live camera, advances follow and blend by this frame's real time, and moves the camera.</summary>
    internal void Drive(Camera camera)
    {
        var runtime = Runtime;
        int frame = runtime.Time.FrameCount;
        float dt = frame == _lastFrame ? 0f : runtime.Time.UnscaledDeltaTime;
        _lastFrame = frame;
        var registry = CameraRegistry.For(runtime);
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var cameras = registry.VirtualCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            cameras[i].UpdateFollow(runtime.Time.DeltaTime, frame);
        }

        var best = registry.Highest();
        if (best != _live)
        {
            if (_hasShot && best is not null && _live is not null && blendSeconds > 0f)
            {
                _blendFrom = _current;
                _blendElapsed = 0f;
                _blendLength = blendSeconds;
            }
            else
            {
                _blendLength = 0f;
            }
            _live = best;
        }
        else
        {
            _blendElapsed += dt;
        }

        var target = best is null ? Shot.Of(camera) : Shot.Of(best);
        if (IsBlending)
        {
            float t = Math.Clamp(_blendElapsed / _blendLength, 0f, 1f);
            float eased = t * t * (3f - 2f * t);
            _current = Shot.Lerp(_blendFrom, target, eased);
        }
        else
        {
            _current = target;
        }
        _hasShot = true;
        var pos = camera.Transform.Position;
        camera.Transform.Position = new Vector3(_current.Position + Shake, pos.Z);
        camera.fieldOfView = _current.FieldOfView;
        camera.distance = _current.Distance;
    }

    private readonly record struct Shot(Vector2 Position, float FieldOfView, float Distance)
    {
        public static Shot Of(VirtualCamera v)
        {
            var p = v.Transform.Position;
            return new Shot(new Vector2(p.X, p.Y), v.fieldOfView, v.distance);
        }

        public static Shot Of(Camera c)
        {
            var p = c.Transform.Position;
            return new Shot(new Vector2(p.X, p.Y), c.fieldOfView, c.distance);
        }

        public static Shot Lerp(Shot a, Shot b, float t)
        {
            // Blend the visible height rather than the angle so the zoom looks even; keep b's distance.
            float ha = CameraView.VisibleHeightFor(a.FieldOfView, a.Distance);
            float hb = CameraView.VisibleHeightFor(b.FieldOfView, b.Distance);
            float h = ha + (hb - ha) * t;
            float fov = 2f * MathF.Atan(h / (2f * b.Distance)) * 180f / MathF.PI;
            return new Shot(Vector2.Lerp(a.Position, b.Position, t), fov, b.Distance);
        }
    }
}
