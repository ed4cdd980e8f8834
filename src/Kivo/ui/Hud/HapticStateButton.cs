using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// The haptics switch: a click flips the setting; from its first frame, and on a scene load or a
/// state change, the button shows the state ("ON" or "OFF" and its sprite); the latter two also
/// store it (0 on, 1 off).
/// </summary>
public class HapticStateButton : Component
{
    [Authored] private Button? _stateButton = null;
    [Authored] private Sprite? _stateButtonOnSprite = null;
    [Authored] private Sprite? _stateButtonOffSprite = null;
    [Authored, Overwrites(nameof(Text.text))] private Text? _stateButtonTextMesh = null;
    private readonly ListenerSubscriptions _listeners = new();

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var sceneController = SceneController.Instance;
        _listeners.Add(_stateButton?.onClick, ChangeHapticState);
        _listeners.Add(sceneController?.OnSceneLoaded, CheckHapticState);
        _listeners.Add(EventManager.OnHapticStateChange, CheckHapticState);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    // The menu opens without a scene load: show the stored state from the first frame on,
    // without writing it (a fresh install keeps its store empty until the player touches it).
    protected override void Start()
    {
        if (HapticStateManager.Instance is { } haptics)
        {
            ShowState(haptics.isHapticActive);
        }
    }

    /// <summary>Shows the current state on the button and stores it.</summary>
    public void CheckHapticState()
    {
        var haptics = HapticStateManager.Instance!;
        bool on = haptics.isHapticActive;
        ShowState(on);
        haptics.HapticStatePrefs(on ? 0 : 1);
    }

    private void ShowState(bool on) => SwitchLook.Show(_stateButton, on ? _stateButtonOnSprite : _stateButtonOffSprite, _stateButtonTextMesh, on);

    private static void ChangeHapticState() => HapticStateManager.Instance!.ChangeHapticState();
}
