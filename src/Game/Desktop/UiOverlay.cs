using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;

namespace BurstDrop.Game.Desktop;

/// <summary>Draws the UI canvases over the world, in the render system's overlay step.</summary>
internal sealed class UiOverlay : IOverlayRenderer
{
    public int OverlayOrder => 0;

    public void DrawOverlay(IDrawBackend backend, EngineRuntime runtime) => UiRenderer.Draw(backend, runtime);
}
