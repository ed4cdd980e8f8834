using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.UI;

namespace BurstDrop.Game.State;

/// <summary>
/// The panel registry of the running game, in identifier order. The registry is kept for the
/// whole process and never forgets a panel, so panels of unloaded scenes or of another runtime
/// are left out.
/// </summary>
internal sealed class KivoPanelAlphas : IPanelAlphaSource
{
    public IReadOnlyList<PanelAlpha>? Read(EngineRuntime runtime)
    {
        var panels = new List<PanelAlpha>();
        foreach (var (id, panel) in KivoPanelList.KivoPanels.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (panel is { IsAlive: true } && ReferenceEquals(panel.Entity.Runtime, runtime) && panel.GetComponent<CanvasGroup>() is { } group)
            {
                panels.Add(new PanelAlpha(id, group.alpha));
            }
        }
        return panels;
    }
}
