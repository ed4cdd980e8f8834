using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.UI;

/// <summary>
/// Draws every canvas through a draw backend, in canvas order and, inside each canvas, in
/// hierarchy order, honouring the clips of masks, and keeps the UI's picture size in step with
/// the backend's. When the runtime has a <see cref="RenderSystem"/>, the UI system hooks one in
/// as the overlay drawn after the world; without one (tests, tools) <see cref="Attach"/> adds a
/// renderer that draws on its own.
/// </summary>
public sealed class UiRenderer : IRenderSystem, IOverlayRenderer
{
    /// <summary>Where the UI sits among the render system's overlays.</summary>
    public const int DefaultOverlayOrder = 100;

    private readonly IDrawBackend? _backend;
    private readonly bool _ownsFrame;
    private readonly Color _clear;

    /// <summary>An overlay for a render system: it draws through the backend the render system hands it.</summary>
    public UiRenderer()
    {
    }

    /// <param name="ownsFrame">Begin and end the backend's frame around the UI (when nothing else draws).</param>
    public UiRenderer(IDrawBackend backend, bool ownsFrame = false, Color? clear = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        _backend = backend;
        _ownsFrame = ownsFrame;
        _clear = clear ?? Color.Black;
    }

    /// <summary>Adds a UI renderer over <paramref name="backend"/> to the runtime and sizes the UI to its picture.</summary>
    public static UiRenderer Attach(EngineRuntime runtime, IDrawBackend backend, bool ownsFrame = false, Color? clear = null)
    {
        var ui = UiSystem.For(runtime);
        ui.PictureSize = backend.PictureSize;
        ui.HasRenderer = true;
        return runtime.AddSystem(new UiRenderer(backend, ownsFrame, clear));
    }

    public int OverlayOrder => DefaultOverlayOrder;

    public void DrawOverlay(IDrawBackend backend, EngineRuntime runtime) => Draw(backend, runtime);

    public void Render(EngineRuntime runtime)
    {
        if (_backend is null)
        {
            return;
        }
        if (_ownsFrame)
        {
            _backend.BeginFrame(_clear);
        }
        Draw(_backend, runtime);
        if (_ownsFrame)
        {
            _backend.EndFrame();
        }
    }

    /// <summary>Lays the UI out for the backend's picture and draws it.</summary>
    public static void Draw(IDrawBackend backend, EngineRuntime runtime)
    {
        var ui = UiSystem.For(runtime);
        ui.PictureSize = backend.PictureSize;
        ui.Rebuild();
        double time = runtime.Time.UnscaledTimeAsDouble;
        int depth = 0;
        var ops = ui.Frame.Ops;
        for (int i = 0; i < ops.Count; i++)
        {
            var op = ops[i];
            switch (op.Kind)
            {
                case UiFrame.OpKind.PushClip:
                    backend.PushClip(op.Clip);
                    depth++;
                    break;
                case UiFrame.OpKind.PopClip:
                    backend.PopClip();
                    depth--;
                    break;
                default:
                    var g = op.Graphic!;
                    var rt = g.RectTransform;
                    g.Draw(new UiDrawContext(backend, rt.PictureRect, rt.PixelsPerUnit, rt.Alpha, time));
                    break;
            }
        }
        for (; depth > 0; depth--)
        {
            backend.PopClip();
        }
    }
}
