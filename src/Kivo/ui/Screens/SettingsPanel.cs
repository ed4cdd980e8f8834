using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>The settings screen: fades in on request and out through its close button, quicker than other panels.</summary>
public class SettingsPanel : FadePanelBase
{
    [Authored] private Button? _closeButton = null;
    private readonly ListenerSubscriptions _listeners = new();

    protected override float FadeInDuration => base.FadeInDuration - 0.2f;

    protected override float FadeOutDuration => base.FadeOutDuration - 0.2f;

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(EventManager.OnOpenSettingsPanel, ShowPanelAnimated);
        _listeners.Add(_closeButton?.onClick, HidePanelAnimated);
    }

    protected override void OnDisable() => _listeners.RemoveAll();
}
