/*
 * Runs the base click handling first, then plays a sound if an audio manager exists, and raises
 * the open-settings event whether or not it does.
 */
using BurstDrop.Engine.UI;
using Kivo.Core;

namespace Kivo.UI;

/// <summary>Asks the settings screen to fade in.</summary>
public class SettingsButton : Button
{
    private const int OPEN_SOUND = 2;

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        AudioManager.Instance?.PlayNormalSound(OPEN_SOUND);
        EventManager.OnOpenSettingsPanel.Invoke();
    }
}
