using Kivo.Core;

namespace Kivo.UI;

/// <summary>The input tutorial overlay: fades in and out as the tutorial controller asks.</summary>
public class InputTutorialPanel : FadePanelBase
{
    private bool _subscribed;

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        _subscribed = true;
        TutorialController.OnOpenTutorial.AddListener(ShowPanelAnimated);
        TutorialController.OnHideTutorial.AddListener(HidePanelAnimated);
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        TutorialController.OnOpenTutorial.RemoveListener(ShowPanelAnimated);
        TutorialController.OnHideTutorial.RemoveListener(HidePanelAnimated);
    }
}
