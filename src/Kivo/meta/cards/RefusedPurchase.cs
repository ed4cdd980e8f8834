using System.Globalization;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;

namespace Kivo;

/// <summary>
/// What a player sees when the coins do not reach a price: the price flashes red on the card and
/// <see cref="OnRefused"/> asks the menu for its short "Not enough coins" notice.
/// </summary>
public static class RefusedPurchase
{
    public const string MESSAGE = "Not enough coins";
    public const float FLASH_SECONDS = 0.18f;
    public const int FLASHES = 3;
    public static readonly Color FlashColor = Color.FromHex("#F2545B");

    /// <summary>Raised after every refused purchase.</summary>
    public static readonly Event OnRefused = new();

    /// <summary>Flashes the price label red a few times and leaves it in its own colour.</summary>
    public static void Show(Component owner, Text? price)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (price is { IsAlive: true })
        {
            string id = price.InstanceId.ToString(CultureInfo.InvariantCulture) + "refusedFlash";
            var tweens = TweenSystem.For(owner.Runtime);
            tweens.Complete(id);
            var own = price.color;
            tweens.Float(0f, 1f, FLASH_SECONDS, t => price.color = Color.Lerp(own, FlashColor, t))
                .SetLoops(FLASHES * 2, LoopType.Yoyo)
                .OnComplete(() => price.color = own)
                .SetTarget(price)
                .SetId(id);
        }
        OnRefused.Invoke();
    }
}
