/*
 * Turns a click into a sound, a shrink of the authored panel entity to zero scale, and a
 * deactivation when that tween completes. The click listener is held only between OnEnable and
 * OnDisable. With no live panel, the click ends after the sound.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;
using Kivo.Core;

namespace Kivo.UI;

/// <summary>Shrinks a pop-up entity away when its button is clicked, and switches it off at the end.</summary>
public class ClosePanelButton : Component
{
    private const float CLOSE_DURATION = 0.2f;
    private const int CLOSE_SOUND = 2;

    [Authored] private Entity? _panelObj = null;
    [Authored] private Button? _button;

    private Button Button => _button is { IsAlive: true } ? _button : _button = ButtonLookup.Find(this);

    protected override void OnEnable() => Button.onClick.AddListener(ClosePanel);

    /// <summary>
    /// Reads the field, not the property, so disabling never starts a lookup that could throw.
    /// </summary>
    protected override void OnDisable() => _button?.onClick.RemoveListener(ClosePanel);

    private void ClosePanel()
    {
        AudioManager.Instance?.PlayNormalSound(CLOSE_SOUND);
        if (_panelObj is not { IsAlive: true } panel)
        {
            return;
        }
        panel.Transform.TweenLocalScale(Vector3.Zero, CLOSE_DURATION)
            .SetEase(Ease.Linear)
            .OnComplete(() => panel.SetActive(false));
    }
}
