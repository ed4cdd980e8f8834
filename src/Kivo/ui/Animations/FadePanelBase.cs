using System.Globalization;
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;

namespace Kivo.UI;

/// <summary>
/// A panel that fades its canvas group in and out and remembers where it is heading. The flags
/// follow the fade's end: a panel fading in becomes interactive only when the fade completes,
/// and a new fade kills the running one so its completion never runs.
/// </summary>
public abstract class FadePanelBase : KivoPanel
{
    protected string _fadeTweenID = "";

    /// <summary>True from the start of a show, false from the start of a hide; false at creation.</summary>
    public bool IsPanelShowing { get; protected set; }

    protected virtual float FadeInDuration => 0.5f;

    protected virtual float FadeOutDuration => 0.5f;

    protected virtual float ShowDelay => 0f;

    protected virtual float HideDelay => 0f;

    protected virtual float MaxFade => 1f;

    protected virtual float MinFade => 0f;

    /// <summary>True for a cover whose fade-out uncovers something to press: it stops taking input as the fade begins.</summary>
    protected virtual bool LetsInputThroughWhileHiding => false;

    protected override void Awake()
    {
        base.Awake();
        _fadeTweenID = InstanceId.ToString(CultureInfo.InvariantCulture) + "FadeTweenID";
    }

    public virtual void ShowPanelAnimated()
    {
        if (IsPanelShowing)
        {
            return;
        }
        IsPanelShowing = true;
        float end = MaxFade;
        float delay = ShowDelay;
        float duration = FadeInDuration;
        FadeTween(end, delay, duration, ShowPanel);
    }

    public virtual void HidePanelAnimated()
    {
        if (!IsPanelShowing)
        {
            return;
        }
        IsPanelShowing = false;
        if (LetsInputThroughWhileHiding)
        {
            PanelGroup.interactable = false;
            PanelGroup.blocksRaycasts = false;
        }
        float end = MinFade;
        float delay = HideDelay;
        float duration = FadeOutDuration;
        FadeTween(end, delay, duration, HidePanel);
    }

    /// <summary>Shown and interactive at once; no alpha test and no animation component.</summary>
    public override void ShowPanel()
    {
        IsPanelShowing = true;
        SetPanel(1f, true, true);
    }

    public override void HidePanel()
    {
        IsPanelShowing = false;
        SetPanel(0f, false, false);
    }

    protected virtual void FadeTween(float endValue, float delay, float duration, Action? onComplete)
    {
        TweenSystem.For(Runtime).Kill(_fadeTweenID);
        PanelGroup.TweenAlpha(endValue, duration)
            .SetId(_fadeTweenID)
            .SetDelay(delay)
            .SetEase(Ease.Linear)
            .SetLink(this)
            .OnComplete(onComplete);
    }
}
