using System.Globalization;
using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// The success card's count of the balls the player brought home: every ball collected in the
/// end zone pays one coin, so it is the coins won since the level started, counted until the
/// card's button is pressed (the level reward paid after that is not a ball).
/// </summary>
public sealed class BallsHomeLabel : Component
{
    [Authored, Overwrites(nameof(Text.text))] private Text _label = null!;

    private readonly ListenerSubscriptions _listeners = new();
    private double _coinsAtStart;
    private bool _counting;
    private SuccessPanel? _panel;

    /// <summary>The sentence for <paramref name="balls"/> balls.</summary>
    public static string Describe(int balls) => balls == 1
        ? "1 ball brought home"
        : balls.ToString(CultureInfo.InvariantCulture) + " balls brought home";

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var levels = LevelManager.Instance;
        _listeners.Add(levels?.OnLevelStart, BeginCount);
        _listeners.Add(levels?.OnLevelFinish, EndCount);
        _listeners.Add(GameManager.Instance?.OnStageSuccess, Refresh);
        _listeners.Add(EventManager.OnPlayerDataChange, CountOn);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    private static double Coins => GameManager.Instance!.PlayerData.CurrencyData.GetValueOrDefault(ExchangeType.Coin);

    private void BeginCount()
    {
        _coinsAtStart = Coins;
        _counting = true;
        Refresh();
    }

    private void EndCount() => _counting = false;

    private void CountOn()
    {
        _panel ??= GetComponentInParent<SuccessPanel>();
        if (_counting && _panel?.IsButtonInteracted != true)
        {
            Refresh();
        }
    }

    private void Refresh() => _label.text = Describe((int)Math.Max(0, Math.Round(Coins - _coinsAtStart)));
}
