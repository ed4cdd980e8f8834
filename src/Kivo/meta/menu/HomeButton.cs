using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;

namespace Kivo;

/// <summary>Asks to go back to the menu; the loading cover and the others that listen do the work.</summary>
public sealed class HomeButton : Component
{
    [Authored] private Button? _button = null;

    private bool _subscribed;

    private Button Button => _button is { IsAlive: true } ? _button : _button = GetComponent<Button>()!;

    private void OnClick() => EventManager.OnGoHome.Invoke();

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        Button.onClick.AddListener(OnClick);
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        Button.onClick.RemoveListener(OnClick);
    }
}
