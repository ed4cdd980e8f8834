/*
 * Activates the authored panel entity on a click and grows it to full scale over 0.2 seconds. The
 * click listener is added in OnEnable and removed in OnDisable. With no live panel, the click
 * still asks for the sound.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;
using Kivo.Core;

namespace Kivo.UI;

/// <summary>Opens a pop-up entity with a quick grow from nothing when its button is clicked.</summary>
public class OpenPanelButton : Component
{
    private const float OPEN_DURATION = 0.2f;
    private const int OPEN_SOUND = 2;

    [Authored] private Entity? _panelObj = null;
    [Authored] private Button? _button;

    private Button Button => _button is { IsAlive: true } ? _button : _button = ButtonLookup.Find(this);

    protected override void OnEnable() => Button.onClick.AddListener(OpenPanel);

    protected override void OnDisable() => _button?.onClick.RemoveListener(OpenPanel);

    private void OpenPanel()
    {
        if (_panelObj is { IsAlive: true } panel)
        {
            panel.SetActive(true);
            // Resets whatever scale the panel was left with; one already at full scale would
            // otherwise show no growth.
            panel.Transform.LocalScale = Vector3.Zero;
            panel.Transform.TweenLocalScale(Vector3.One, OPEN_DURATION).SetEase(Ease.Linear);
        }
        AudioManager.Instance?.PlayNormalSound(OPEN_SOUND);
    }
}
