using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using Kivo.Core;

namespace Kivo.UI;

/// <summary>
/// The haptics switch: a click flips the setting; on a scene load or a state change the button
/// shows the state ("ON" or "OFF" and its sprite) and stores it (0 on, 1 off).
/// </summary>
public class HapticStateButton : Component
{
    [Authored] private Button? _stateButton = null;
    [Authored] private Sprite? _stateButtonOnSprite = null;
    [Authored] private Sprite? _stateButtonOffSprite = null;
    [Authored] private Text? _stateButtonTextMesh = null;
    private Button? _listenedButton;
    private SceneController? _sceneController;
    private bool _subscribed;

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        _subscribed = true;
        _listenedButton = _stateButton;
        _sceneController = SceneController.Instance;
        _listenedButton?.onClick.AddListener(ChangeHapticState);
        _sceneController?.OnSceneLoaded.AddListener(CheckHapticState);
        EventManager.OnHapticStateChange.AddListener(CheckHapticState);
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        _listenedButton?.onClick.RemoveListener(ChangeHapticState);
        _sceneController?.OnSceneLoaded.RemoveListener(CheckHapticState);
        EventManager.OnHapticStateChange.RemoveListener(CheckHapticState);
        _listenedButton = null;
        _sceneController = null;
    }

    /// <summary>Shows the current state on the button and stores it.</summary>
    public void CheckHapticState()
    {
        var haptics = HapticStateManager.Instance!;
        bool on = haptics.isHapticActive;
        SwitchLook.Show(_stateButton, on ? _stateButtonOnSprite : _stateButtonOffSprite, _stateButtonTextMesh, on);
        haptics.HapticStatePrefs(on ? 0 : 1);
    }

    private static void ChangeHapticState() => HapticStateManager.Instance!.ChangeHapticState();
}
