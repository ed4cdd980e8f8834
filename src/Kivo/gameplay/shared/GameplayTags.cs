namespace Kivo;

/// <summary>Tags and pool identifiers the level content is expected to use.</summary>
public static class GameplayTags
{
    /// <summary>Solid pieces inside the end-of-level zone that flash when a ball hits them.</summary>
    public const string EndGamePoint = "EndGamePoint";

    public const string StarPoof = "starPoof";
    public const string EnergyExplosion = "energyExplosion";
    public const string ScanExplosion = "scanExplosion";
    public const string CoinObject = "coinObject";
}
