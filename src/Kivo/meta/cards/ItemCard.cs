using System.Globalization;
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;
using Kivo.Core;

namespace Kivo;

/// <summary>
/// A card that sells one item for coins and then selects it: a price face while the item is not
/// owned, a select face ("SELECT" / "SELECTED") once it is. Skins, avatars and frames differ only
/// in where ownership and the selection are kept and who hears about a change.
/// </summary>
public abstract class ItemCard : Component
{
    public const string FREE_TEXT = "FREE";
    public const string SELECT_TEXT = "SELECT";
    public const string SELECTED_TEXT = "SELECTED";
    public const string NOT_ENOUGH_MONEY_MESSAGE = "No Enough Money!";
    public const float SHAKE_DURATION = 0.35f;
    public const float SHAKE_DISTANCE = 18f;
    private const int PURCHASE_SOUND = 3;

    [Authored] private Entity _priceArea = null!;
    [Authored] private Entity _selectArea = null!;
    [Authored, Overwrites(nameof(Text.text))] private Text _priceTextMesh = null!;
    [Authored, Overwrites(nameof(Text.text))] private Text _selectAreaTextMesh = null!;
    [Authored] private bool _isFree = default;

    private string? _shakeTweenID;

    protected bool IsFree => _isFree;

    /// <summary>The item's price in coins.</summary>
    protected abstract int Price { get; }

    /// <summary>The stored ownership flag: above 0 once bought.</summary>
    protected abstract int BoughtFlag { get; set; }

    /// <summary>The item is the selected one of its kind.</summary>
    protected abstract bool IsSelected { get; }

    /// <summary>Makes this item the selected one and tells the other cards of its kind.</summary>
    protected abstract void Select();

    /// <summary>Runs after a purchase has been paid.</summary>
    protected virtual void OnPurchased() { }

    /// <summary>Shows the face that fits the stored state.</summary>
    protected void CheckState()
    {
        if (BoughtFlag <= 0)
        {
            _priceArea.SetActive(true);
            _selectArea.SetActive(false);
            _priceTextMesh.text = _isFree ? FREE_TEXT : Price.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            _priceArea.SetActive(false);
            _selectArea.SetActive(true);
            _selectAreaTextMesh.text = IsSelected ? SELECTED_TEXT : SELECT_TEXT;
        }
    }

    /// <summary>The first click buys the item when the coins suffice, a later click selects it.</summary>
    protected void BuyOrSelect()
    {
        if (BoughtFlag <= 0)
        {
            var gameManager = GameManager.Instance!;
            var currency = gameManager.PlayerData.CurrencyData;
            double coins = currency.GetValueOrDefault(ExchangeType.Coin);
            if (coins >= Price && BoughtFlag <= 0)
            {
                BoughtFlag = 1;
                currency[ExchangeType.Coin] = coins - Price;
                EventManager.OnPlayerDataChange.Invoke();
                AudioManager.Instance?.PlayNormalSound(PURCHASE_SOUND);
                OnPurchased();
            }
            else
            {
                Runtime.Log.Info(NOT_ENOUGH_MONEY_MESSAGE);
                Shake();
                RefusedPurchase.Show(this, _priceTextMesh);
            }
        }
        else if (!IsSelected)
        {
            Select();
        }
        CheckState();
    }

    // The log line is invisible to the player; a short sideways shake says "not yet" with the red price.
    private void Shake()
    {
        _shakeTweenID ??= InstanceId.ToString(CultureInfo.InvariantCulture) + "shakeTween";
        Tween.Complete(_shakeTweenID);
        var t = Transform;
        TweenSystem.For(Runtime)
            .Punch(() => t.LocalPosition, v => t.LocalPosition = v, new Vector3(SHAKE_DISTANCE, 0f, 0f), SHAKE_DURATION, vibrations: 6, elasticity: 1f)
            .SetTarget(Entity)
            .SetId(_shakeTweenID);
    }
}
