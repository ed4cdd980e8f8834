using System.Numerics;
using BurstDrop.Engine.Cameras;

namespace BurstDrop.Engine.Rendering;

/// <summary>
/// Draws each frame through one backend: it asks the main camera (and its director) for the
/// view, clears to the camera's background, draws the world renderers back to front, then the
/// overlays (the UI canvases) in their order.
/// </summary>
public sealed class RenderSystem : IRenderSystem
{
    private readonly List<IOverlayRenderer> _overlays = [];
    private RenderContext? _context;
    private bool _overlaysSorted = true;

    public RenderSystem(IDrawBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
    }

    public IDrawBackend Backend { get; }

    /// <summary>Clear colour when there is no camera.</summary>
    public Color ClearColor { get; set; } = new(24, 28, 46);

    /// <summary>The view drawn in the last frame.</summary>
    public CameraView LastView { get; private set; }

    /// <summary>World renderers drawn in the last frame (culled ones included).</summary>
    public int LastRendererCount { get; private set; }

    /// <summary>The render system of a runtime, or null when it draws nothing.</summary>
    public static RenderSystem? For(EngineRuntime runtime) => runtime?.GetSystem<RenderSystem>();

    /// <summary>Adds something drawn after the world; equal orders keep the order they were added.</summary>
    public void AddOverlay(IOverlayRenderer overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!_overlays.Contains(overlay))
        {
            _overlays.Add(overlay);
            _overlaysSorted = false;
        }
    }

    public void RemoveOverlay(IOverlayRenderer overlay) => _overlays.Remove(overlay);

    public void Render(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var picture = Backend.PictureSize;
        var camera = CameraRegistry.For(runtime).Main;
        var view = camera?.ComputeView(picture)
            ?? new CameraView(Vector2.Zero, CameraView.VisibleHeightFor(60f, 10f), picture);
        Render(runtime, view, camera?.backgroundColor ?? ClearColor);
    }

    /// <summary>
    /// Draws one frame through <paramref name="view"/> instead of the main camera's (a picture of
    /// a whole course, say); the view's picture size should be the backend's.
    /// </summary>
    public void Render(EngineRuntime runtime, CameraView view, Color clear)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var context = _context ??= new RenderContext(Backend, runtime);
        context.View = view;
        LastView = view;

        Backend.BeginFrame(clear);
        var renderers = RendererRegistry.For(runtime).InDrawingOrder();
        LastRendererCount = renderers.Length;
        foreach (var renderer in renderers)
        {
            Backend.BeginRenderer(renderer);
            DrawOne(runtime, renderer, context);
        }
        Backend.BeginRenderer(null);
        Backend.SetBlendMode(BlendMode.Alpha);
        DrawOverlays(runtime);
        Backend.EndFrame();
    }

    private static void DrawOne(EngineRuntime runtime, Renderer renderer, RenderContext context)
    {
        if (runtime.RethrowComponentErrors)
        {
            renderer.Draw(context);
            return;
        }
        try
        {
            renderer.Draw(context);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            runtime.Log.Exception(e, $"drawing {renderer.GetType().Name} on {renderer.Name}");
        }
    }

    private void DrawOverlays(EngineRuntime runtime)
    {
        if (!_overlaysSorted)
        {
            // A stable sort: List.Sort is not, so order by (order, index).
            var ordered = _overlays.Select((o, i) => (o, i)).OrderBy(p => p.o.OverlayOrder).ThenBy(p => p.i).Select(p => p.o).ToList();
            _overlays.Clear();
            _overlays.AddRange(ordered);
            _overlaysSorted = true;
        }
        foreach (var overlay in _overlays)
        {
            overlay.DrawOverlay(Backend, runtime);
        }
    }
}
