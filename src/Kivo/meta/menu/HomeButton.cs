using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>Asks to go back to the menu; the loading cover and the others that listen do the work.</summary>
public sealed class HomeButton : Component
{
    [Authored] private Button? _button = null;

    private readonly ListenerSubscriptions _listeners = new();

    private Button Button => _button is { IsAlive: true } ? _button : _button = GetComponent<Button>()!;

    private void OnClick() => EventManager.OnGoHome.Invoke();

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(Button.onClick, OnClick);
    }

    protected override void OnDisable() => _listeners.RemoveAll();
}
