using BurstDrop.Engine;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.UI;

namespace Kivo.UI;

/// <summary>
/// Escape closes the modal screen this sits on, as its close button would (same sound, same
/// fade), while the screen is up and takes input.
/// </summary>
public sealed class CloseOnEscape : Component
{
    [Authored] private Button _closeButton = null!;

    protected override void Update()
    {
        if (Runtime.Input.WasPressed(Key.Escape) && _closeButton is { IsAlive: true } close && close.IsInteractable())
        {
            close.onClick.Invoke();
        }
    }
}
