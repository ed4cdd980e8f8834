using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// Binds a result panel's button to its action: the success panel's next or the failure panel's
/// retry, whichever panel is found on this entity or above it.
/// </summary>
public sealed class LevelResultButton : Component
{
    [Authored] private Button? _button = null;
    private SuccessPanel? _success;
    private FailPanel? _fail;
    private readonly ListenerSubscriptions _listeners = new();

    private Button Button => _button is { IsAlive: true } ? _button : _button = GetComponent<Button>()!;

    private void OnClick()
    {
        if (_success is not null)
        {
            _success.NextButton();
        }
        else
        {
            _fail?.RetryButton();
        }
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _success = GetComponentInParent<SuccessPanel>();
        _fail = _success is null ? GetComponentInParent<FailPanel>() : null;
        _listeners.Add(Button.onClick, OnClick);
    }

    protected override void OnDisable() => _listeners.RemoveAll();
}
