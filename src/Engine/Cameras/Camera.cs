using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Cameras;

/// <summary>
/// The camera the picture is drawn from. Its entity's position is the centre of the view and
/// its lens decides the visible height (2 · distance · tan(fov / 2)). A
/// <see cref="CameraDirector"/> on the same entity drives it from virtual cameras.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Lens field of view in degrees (vertical).</summary>
    public float fieldOfView = 60f;

    /// <summary>How far the lens is from the play plane, in world units.</summary>
    public float distance = 10f;

    public Color backgroundColor = new(24, 28, 46);

    private CameraView _lastView = new(Vector2.Zero, CameraView.VisibleHeightFor(60f, 10f), new Vector2(540, 960));

    /// <summary>The main camera of the current runtime, or null.</summary>
    public static Camera? Main => EngineRuntime.Current is { } runtime ? CameraRegistry.For(runtime).Main : null;

    public float VisibleHeight => CameraView.VisibleHeightFor(fieldOfView, distance);

    /// <summary>The view as of this frame's late update or drawing (before the first: the camera's own pose at 540x960).</summary>
    public CameraView View => _lastView;

    /// <summary>Picture pixels (origin top-left, y down) of a world point, as of the last computed view.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => _lastView.WorldToPicture(new Vector2(world.X, world.Y));

    /// <summary>The world point (z = 0) under a picture pixel, as of the last computed view.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 picture)
    {
        var w = _lastView.PictureToWorld(picture);
        return new Vector3(w.X, w.Y, 0f);
    }

    /// <summary>Moves the camera as its director says, then works out the view for a picture size.</summary>
    public CameraView ComputeView(Vector2 pictureSize)
    {
        if (GetComponent<CameraDirector>() is { IsActiveAndEnabled: true } director)
        {
            director.Drive(this);
        }
        var p = Transform.Position;
        _lastView = new CameraView(new Vector2(p.X, p.Y), VisibleHeight, pictureSize);
        return _lastView;
    }

    /// <summary>Keeps the view current for screen and world conversions even when nothing draws (headless runs).</summary>
    protected internal override void LateUpdate() => ComputeView(_lastView.PictureSize);

    protected internal override void OnEnable()
    {
        CameraRegistry.For(Runtime).Add(this);
        var p = Transform.Position;
        _lastView = _lastView with { Center = new Vector2(p.X, p.Y), VisibleHeight = VisibleHeight };
    }

    protected internal override void OnDisable() => CameraRegistry.For(Runtime).Remove(this);
}
