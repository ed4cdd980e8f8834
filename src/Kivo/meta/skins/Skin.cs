using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>A shop card that sells one skin; buying also counts for the skin-purchase quest.</summary>
public sealed class Skin : ItemCard
{
    public const string SKIN_DATA_KEY = "skinData";

    [Authored] private int _skinID = default;
    [Authored] private int _skinPrice = default;
    [Authored] private Button? _skinButton = null;

    /// <summary>0 while the skin is not bought, 1 once it is; read from and written to the store directly.</summary>
    public int isPurchased
    {
        get => Prefs.Store.GetInt(SKIN_DATA_KEY + _skinID, 0);
        set => Prefs.Store.SetInt(SKIN_DATA_KEY + _skinID, value);
    }

    protected override int Price => _skinPrice;

    protected override int BoughtFlag
    {
        get => isPurchased;
        set => isPurchased = value;
    }

    protected override bool IsSelected => SkinController.Instance!.CurrentSkinID == _skinID;

    private Button SkinButton => _skinButton is { IsAlive: true } ? _skinButton : _skinButton = GetComponent<Button>()!;

    private readonly ListenerSubscriptions _listeners = new();

    private void SkinButtonOnClick() => BuyOrSelect();

    protected override void Select() => SkinController.Instance!.ChangeSkinID(_skinID);

    protected override void OnPurchased()
    {
        var quest = QuestController.Instance!.questDataPurchaseSkin;
        quest.CurrentAmount = quest.CurrentAmount + 1;
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(SkinController.OnChangeSkinID, CheckState);
        _listeners.Add(SkinButton.onClick, SkinButtonOnClick);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    protected override void Start()
    {
        // Every start, so a free skin is always owned.
        if (IsFree)
        {
            isPurchased = 1;
        }
        CheckState();
    }
}
