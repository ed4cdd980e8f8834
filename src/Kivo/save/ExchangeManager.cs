using BurstDrop.Engine;
using Kivo.Utilities;

namespace Kivo.Core;

/// <summary>A balance service over the player's record: credit, spend with a refusal rule, read.</summary>
public sealed class ExchangeManager : Singleton<ExchangeManager>
{
    private bool isInitialized;
    private Dictionary<ExchangeType, double> data = [];

    public static readonly Event OnExchange = new();

    public void Init()
    {
        Load();
        isInitialized = true;
    }

    public double GetData(ExchangeType exchangeType)
    {
        if (!isInitialized)
        {
            Init();
        }
        return data.TryGetValue(exchangeType, out double amount) ? amount : 0;
    }

    /// <summary>Adds <paramref name="diff"/>; a spend that would go below zero is refused and changes nothing.</summary>
    public bool DoExchange(ExchangeType exchangeType, int diff)
    {
        if (!isInitialized)
        {
            Init();
        }
        double amount = (data.TryGetValue(exchangeType, out double current) ? current : 0) + diff;
        if (amount < 0)
        {
            OnExchange.Invoke();
            return false;
        }
        data[exchangeType] = amount;
        OnExchange.Invoke();
        Save();
        return true;
    }

    private void Load() => data = GameManager.Instance!.PlayerData.CurrencyData;

    private void Save() => GameManager.Instance!.PlayerData.CurrencyData = data;
}
