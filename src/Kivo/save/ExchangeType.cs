namespace Kivo;

/// <summary>The currencies; coins are the only one the game uses.</summary>
public enum ExchangeType
{
    Invalid = 0,
    Coin = 1,
}
