using BurstDrop.Engine;

namespace Kivo;

/// <summary>One authored level: its kinds and the name of its scene.</summary>
[AuthoredData]
public sealed class Level
{
    public List<LevelType> LevelTypes = [];
    public string LoadLevelID = "";
    private readonly LevelData? levelData;

    public Level()
    {
    }

    public Level(LevelData levelData)
    {
        this.levelData = levelData;
    }

    internal LevelData? Owner => levelData;

    public bool IsTutorial => LevelTypes.Contains(LevelType.Tutorial);
}
