using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.UI;

namespace BurstDrop.Game.State;

/// <summary>
/// The panel registry of the running game, in identifier order. The registry is kept for the
/// whole process and never forgets a panel, so panels of unloaded scenes or of another runtime
/// are left out.
/// </summary>
internal static class KivoPanelStates
{
    public static IReadOnlyList<PanelState> Read(EngineRuntime runtime)
    {
        var panels = new List<PanelState>();
        foreach (var (id, panel) in KivoPanelList.KivoPanels.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (panel is { IsAlive: true } && ReferenceEquals(panel.Entity.Runtime, runtime) && panel.GetComponent<CanvasGroup>() is { } group)
            {
                var (_, interactable, blocks) = CanvasGroup.Effective(panel.Entity);
                panels.Add(new PanelState(id, group.alpha, interactable, blocks));
            }
        }
        return panels;
    }
}
