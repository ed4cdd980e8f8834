using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>The input tutorial overlay: fades in and out as the tutorial controller asks.</summary>
public class InputTutorialPanel : FadePanelBase
{
    private readonly ListenerSubscriptions _listeners = new();

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(TutorialController.OnOpenTutorial, ShowPanelAnimated);
        _listeners.Add(TutorialController.OnHideTutorial, HidePanelAnimated);
    }

    protected override void OnDisable() => _listeners.RemoveAll();
}
