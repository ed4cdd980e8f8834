using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.UI;

/// <summary>
/// Draws every canvas through a draw backend, in canvas order and, inside each canvas, in
/// hierarchy order, honouring the clips of masks. It keeps the UI's picture size in step with
/// the backend's. Added as a render system it draws on its own (optionally opening and
/// closing the frame itself); the world renderer can instead call <see cref="Draw"/> after the
/// world, as its overlay.
/// </summary>
public sealed class UiRenderer : IRenderSystem
{
    private readonly IDrawBackend _backend;
    private readonly bool _ownsFrame;
    private readonly Color _clear;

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
        UiSystem.For(runtime).PictureSize = backend.PictureSize;
        return runtime.AddSystem(new UiRenderer(backend, ownsFrame, clear));
    }

    public void Render(EngineRuntime runtime)
    {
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
        foreach (var op in ui.Frame.Ops)
        {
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
