using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;

namespace Kivo.UI;

/// <summary>The settings screen: fades in on request and out through its close button, quicker than other panels.</summary>
public class SettingsPanel : FadePanelBase
{
    [Authored] private Button? _closeButton = null;
    private Button? _listenedButton;
    private bool _subscribed;

    protected override float FadeInDuration => base.FadeInDuration - 0.2f;

    protected override float FadeOutDuration => base.FadeOutDuration - 0.2f;

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        _subscribed = true;
        EventManager.OnOpenSettingsPanel.AddListener(ShowPanelAnimated);
        _listenedButton = _closeButton;
        _listenedButton?.onClick.AddListener(HidePanelAnimated);
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        EventManager.OnOpenSettingsPanel.RemoveListener(ShowPanelAnimated);
        _listenedButton?.onClick.RemoveListener(HidePanelAnimated);
        _listenedButton = null;
    }
}
