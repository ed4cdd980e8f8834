namespace Kivo.Core;

/// <summary>Which folder a save file lives in.</summary>
public enum PathPrefixes
{
    PersistentDataPath = 0,
    DataPath = 1,
    StreamingAssets = 2,
    GameFolder = 3,
}
