using System.Globalization;
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// The money counter: counts to every new balance in a quarter of a second, starting from the
/// value on screen, so a change during a count carries on without a jump.
/// </summary>
public class CoinPanel : KivoPanel
{
    [Overwrites(nameof(Text.text))] public Text? BalanceTextMesh;
    private const float BALANCE_TWEEN_DURATION = 0.25f;
    private string _balanceTweenID = "";
    private double _currentBalance;
    private readonly ListenerSubscriptions _listeners = new();

    protected override void Start()
    {
        SetDefaultValues();
        ShowPanel();
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var levelManager = LevelManager.Instance;
        _listeners.Add(levelManager?.OnLevelStart, ShowPanel);
        _listeners.Add(EventManager.OnPlayerDataChange, UpdateBalance);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    public void SetDefaultValues()
    {
        _balanceTweenID = InstanceId.ToString(CultureInfo.InvariantCulture) + "BalanceTweenID";
        _currentBalance = CoinBalance();
        SetBalanceText(_currentBalance);
    }

    public void SetBalanceText(double balance)
    {
        if (BalanceTextMesh is not null)
        {
            BalanceTextMesh.text = KivoUtilities.ScoreShowF2(balance);
        }
    }

    /// <summary>Counts from the shown balance to the player's coins over <see cref="BALANCE_TWEEN_DURATION"/>.</summary>
    public void UpdateBalance()
    {
        double target = CoinBalance();
        TweenSystem.For(Runtime).Kill(_balanceTweenID);
        TweenSystem.For(Runtime).To(() => _currentBalance, v => _currentBalance = v, target, BALANCE_TWEEN_DURATION)
            .SetEase(Ease.Linear)
            .SetId(_balanceTweenID)
            .SetLink(this)
            .OnUpdate(() => SetBalanceText(_currentBalance));
    }

    private static double CoinBalance()
        => GameManager.Instance!.PlayerData.CurrencyData.GetValueOrDefault(ExchangeType.Coin);
}
