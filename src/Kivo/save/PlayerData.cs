using System.Text.Json.Serialization;
using Kivo.Core;

namespace Kivo.Utilities;

/// <summary>The player's money, as kept in the save file: {"CurrencyData":{"Coin":250.0}}.</summary>
public sealed class PlayerData : IJsonOnDeserialized
{
    private Dictionary<ExchangeType, double> currencyData;

    public PlayerData()
    {
        currencyData = NewMap();
    }

    /// <summary>Amount held per currency. Reading a file fills this map, so a missing member keeps its 0.</summary>
    [JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    public Dictionary<ExchangeType, double> CurrencyData
    {
        get => currencyData;
        set => currencyData = value;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        // {"CurrencyData":null} would leave the record without a map.
        currencyData ??= NewMap();
    }

    private static Dictionary<ExchangeType, double> NewMap() => new() { [ExchangeType.Coin] = 0 };

    private void NotifyChange() => EventManager.OnPlayerDataChange.Invoke();
}
