/*
 * Ties a panel's shown and hide events to a subclass's animation methods while the component is
 * enabled. OnEnable resolves the panel and adds both listeners; OnDisable removes them from that
 * same panel. Subclasses read the panel, duration and eases through the properties here, and set
 * the panel's alpha and input flags themselves.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;

namespace Kivo.UI;

/// <summary>
/// Base of the slide and scale animations: plugs into the panel on the same entity and hears
/// its show and hide events while active.
/// </summary>
public abstract class UIPanelAnimationPanelBase : Component, IUIPanelAnimation
{
    [Authored] private KivoPanel? tpxPanel;
    [Authored] private float duration = 1f;
    [Authored] private Ease showEase = Ease.OutBack;
    [Authored] private Ease hideEase = Ease.InBack;
    /// <summary>
    /// Holds the panel the listeners were added to, so removal reaches it even if TpxPanel would by
    /// then resolve to another one.
    /// </summary>
    private KivoPanel? _listenedPanel;

    protected KivoPanel TpxPanel
    {
        get
        {
            // A destroyed panel fails this test just as null does, so the lookup runs again and
            // its result replaces the stale reference.
            if (tpxPanel is { IsAlive: true })
            {
                return tpxPanel;
            }
            tpxPanel = GetComponent<KivoPanel>()
                ?? throw new InvalidOperationException($"Panel animation on '{Name}' needs a KivoPanel on its entity.");
            return tpxPanel;
        }
    }

    public virtual float Duration
    {
        get => duration;
        set => duration = value;
    }

    public virtual Ease ShowEase
    {
        get => showEase;
        set => showEase = value;
    }

    public virtual Ease HideEase
    {
        get => hideEase;
        set => hideEase = value;
    }

    protected override void OnEnable()
    {
        _listenedPanel = TpxPanel;
        _listenedPanel.OnPanelShown.AddListener(DoShowAnimation);
        _listenedPanel.OnPanelHide.AddListener(DoHideAnimation);
    }

    protected override void OnDisable()
    {
        _listenedPanel?.OnPanelShown.RemoveListener(DoShowAnimation);
        _listenedPanel?.OnPanelHide.RemoveListener(DoHideAnimation);
        _listenedPanel = null;
    }

    public abstract void DoHideAnimation();

    public abstract void DoShowAnimation();
}
