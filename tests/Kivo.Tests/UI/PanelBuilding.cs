using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.UI;

namespace Kivo.Tests.UI;

internal static class PanelBuilding
{
    /// <summary>An entity with a canvas group at the given alpha (interactive when visible) and the panel on it.</summary>
    public static T AddPanel<T>(this Scene scene, string name, float alpha, T panel) where T : KivoPanel
        => scene.CreateEntity(name).AddPanel(alpha, panel);

    public static T AddPanel<T>(this Entity entity, float alpha, T panel) where T : KivoPanel
    {
        entity.AddComponent(new CanvasGroup { alpha = alpha, interactable = alpha > 0, blocksRaycasts = alpha > 0 });
        return entity.AddComponent(panel);
    }
}
