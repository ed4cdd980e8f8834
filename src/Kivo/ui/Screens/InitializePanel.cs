using BurstDrop.Engine.Tweens;

namespace Kivo.UI;

/// <summary>The start-up cover: shown with its companion panel when the interface opens, faded out 2 s later.</summary>
public class InitializePanel : FadePanelBase
{
    private const float HIDE_DELAY = 2f;

    /// <summary>A second panel shown together with the cover at start-up; nothing hides it afterwards.</summary>
    public KivoPanel? KivoGamesPanel;

    // A level opened straight from start-up shows its prompt while this cover lifts.
    protected override bool LetsInputThroughWhileHiding => true;

    protected override void Start()
    {
        ShowPanel();
        KivoGamesPanel?.ShowPanel();
        TweenSystem.For(Runtime).DelayedCall(HIDE_DELAY, HidePanelAnimated).SetLink(this);
    }
}
