using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;

namespace Kivo.UI;

/// <summary>How an on/off switch shows its state: the sprite on the button's image and "ON" or "OFF".</summary>
internal static class SwitchLook
{
    public static void Show(Button? button, Sprite? sprite, Text? label, bool on)
    {
        if (button?.TargetGraphic is Image image)
        {
            image.sprite = sprite;
        }
        if (label is not null)
        {
            label.text = on ? "ON" : "OFF";
        }
    }
}
