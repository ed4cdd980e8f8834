using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// The one place gameplay adds money, and the holder of the current level's reward, kept
/// across level loads and paid when the player moves on from the success panel.
/// </summary>
public sealed class CustomMoneyController : Singleton<CustomMoneyController>
{
    public float levelRewardAmount;
    public bool isEndGame;
    private readonly ListenerSubscriptions _listeners = new();

    public void AddMoney(float moneyAmount)
    {
        var currency = GameManager.Instance!.PlayerData.CurrencyData;
        currency[ExchangeType.Coin] = currency.GetValueOrDefault(ExchangeType.Coin) + moneyAmount;
        EventManager.OnPlayerDataChange.Invoke();
    }

    public void UpdateRewardMoney(float moneyAmount)
    {
        if (!isEndGame)
        {
            levelRewardAmount = moneyAmount;
        }
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var levelManager = LevelManager.Instance;
        var sceneController = SceneController.Instance;
        _listeners.Add(levelManager?.OnIncreaseFakeLevel, PayLevelReward);
        _listeners.Add(sceneController?.OnSceneLoaded, CheckState);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    private void CheckState() => PublishReward();

    /// <summary>Publishes the held reward to the success panel, unless the level has none of its own.</summary>
    public void PublishReward()
    {
        if (isEndGame)
        {
            return;
        }
        GameManager.Instance!.levelRewardAmount = levelRewardAmount;
        EventManager.OnUpdateRewardArea.Invoke();
    }

    private void PayLevelReward() => AddMoney(levelRewardAmount);
}
