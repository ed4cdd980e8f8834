using System.Numerics;
using BurstDrop.Engine.Cameras;

namespace BurstDrop.Engine.Rendering;

/// <summary>What a renderer needs to draw one frame: the backend and the world-to-picture mapping.</summary>
public sealed class RenderContext
{
    private readonly List<Vector2> _scratchPoints = [];

    internal RenderContext(IDrawBackend backend, EngineRuntime runtime)
    {
        Backend = backend;
        Runtime = runtime;
    }

    public IDrawBackend Backend { get; }

    public EngineRuntime Runtime { get; }

    public CameraView View { get; internal set; }

    /// <summary>Picture pixels per world unit this frame.</summary>
    public float PixelsPerUnit => View.PixelsPerUnit;

    public Vector2 ToPicture(Vector2 world) => View.WorldToPicture(world);

    public float ToPixels(float worldLength) => worldLength * View.PixelsPerUnit;

    /// <summary>True when a circle of the given world radius around <paramref name="world"/> may be on screen.</summary>
    public bool IsVisible(Vector2 world, float radius)
    {
        var r = View.VisibleWorldRect;
        return world.X + radius >= r.X && world.X - radius <= r.Right && world.Y + radius >= r.Y && world.Y - radius <= r.Bottom;
    }

    /// <summary>A list renderers may borrow during their Draw (cleared before it is handed out).</summary>
    public List<Vector2> BorrowPoints()
    {
        _scratchPoints.Clear();
        return _scratchPoints;
    }
}
