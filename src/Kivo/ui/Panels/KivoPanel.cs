using BurstDrop.Engine;
using BurstDrop.Engine.UI;

namespace Kivo.UI;

/// <summary>
/// A screen or overlay shown and hidden only through the canvas group on its entity; the entity
/// stays active, so a hidden panel keeps listening. Shown means alpha above 0. An animation
/// component on the same entity takes over <see cref="ShowPanel"/> and <see cref="HidePanel"/>.
/// </summary>
public class KivoPanel : Component
{
    [Authored] private CanvasGroup? panelGroup;
    public string PanelID = "";
    public readonly Event OnPanelShown = new();
    public readonly Event OnPanelHide = new();

    /// <summary>The driven canvas group: the authored one while alive, else the one on this entity.</summary>
    protected CanvasGroup PanelGroup
    {
        get
        {
            if (panelGroup is { IsAlive: true })
            {
                return panelGroup;
            }
            panelGroup = GetComponent<CanvasGroup>()
                ?? throw new InvalidOperationException($"Panel '{Name}' needs a CanvasGroup on its entity.");
            return panelGroup;
        }
    }

    protected override void Awake() => KivoPanelList.KivoPanels[PanelID] = this;

    public virtual void ShowPanel()
    {
        if (PanelGroup.alpha > 0f)
        {
            return;
        }
        if (GetComponent<IUIPanelAnimation>() is { } animation)
        {
            animation.DoShowAnimation();
            return;
        }
        SetPanel(1f, true, true);
    }

    public virtual void HidePanel()
    {
        if (PanelGroup.alpha == 0f)
        {
            return;
        }
        if (GetComponent<IUIPanelAnimation>() is { } animation)
        {
            animation.DoHideAnimation();
            return;
        }
        SetPanel(0f, false, false);
    }

    public virtual void TogglePanel()
    {
        if (PanelGroup.alpha != 0f)
        {
            HidePanel();
        }
        else
        {
            ShowPanel();
        }
    }

    /// <summary>Writes the group's alpha, interactable and blocks-raycasts flags, and nothing else.</summary>
    public void SetPanel(float alpha, bool interactable, bool blocksRaycast)
    {
        var group = PanelGroup;
        group.alpha = alpha;
        group.interactable = interactable;
        group.blocksRaycasts = blocksRaycast;
    }
}
