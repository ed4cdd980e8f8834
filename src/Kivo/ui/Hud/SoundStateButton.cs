using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// The sound switch of the settings screen: a click flips the sound and stores the choice
/// at once (0 on, 1 off), so it survives a restart. The button shows the state from its
/// first frame on and after every change.
/// </summary>
public class SoundStateButton : Component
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
        _listeners.Add(_stateButton?.onClick, ChangeSoundState);
        _listeners.Add(EventManager.OnSoundStateChange, ShowSoundState);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    // Only shows: a fresh install must not write the key before the player touches the switch.
    protected override void Start() => ShowSoundState();

    /// <summary>Flips the sound and stores the new state.</summary>
    public void ChangeSoundState()
    {
        var audio = AudioManager.Instance!;
        audio.ChangeSoundState();
        audio.SoundStatePrefs(audio.isSoundActive ? 0 : 1);
    }

    public void ShowSoundState()
    {
        if (AudioManager.Instance is not { } audio)
        {
            return;
        }
        bool on = audio.isSoundActive;
        SwitchLook.Show(_stateButton, on ? _stateButtonOnSprite : _stateButtonOffSprite, _stateButtonTextMesh, on);
    }
}
