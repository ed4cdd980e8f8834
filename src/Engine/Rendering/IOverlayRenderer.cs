namespace BurstDrop.Engine.Rendering;

/// <summary>
/// Something drawn over the world in picture pixels after every world renderer (the UI
/// canvases). Register it with <see cref="RenderSystem.AddOverlay"/>; lower orders draw first.
/// </summary>
public interface IOverlayRenderer
{
    int OverlayOrder { get; }

    void DrawOverlay(IDrawBackend backend, EngineRuntime runtime);
}
