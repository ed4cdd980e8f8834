using BurstDrop.Engine;
using Kivo.Core;

namespace Kivo;

/// <summary>The authored list of levels; index 0 is the first level.</summary>
public sealed class LevelData : DataAsset
{
    public List<Level> Levels = [];

    /// <summary>The first level that is not a tutorial level, or -1 when there is none.</summary>
    public int FirstNonTutorialIndex()
    {
        for (int i = 0; i < Levels.Count; i++)
        {
            if (!Levels[i].IsTutorial)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>What is wrong with the list for play; empty when it is fine.</summary>
    public IReadOnlyList<string> FindContentFaults()
    {
        var faults = new List<string>();
        if (Levels.Count == 0)
        {
            faults.Add("the level list is empty");
        }
        else if (FirstNonTutorialIndex() < 0)
        {
            faults.Add("every level is a tutorial level: the list needs at least one level that is not");
        }
        for (int i = 0; i < Levels.Count; i++)
        {
            if (string.IsNullOrEmpty(Levels[i].LoadLevelID))
            {
                faults.Add($"Levels[{i}] has no LoadLevelID");
            }
        }
        return faults;
    }

    /// <summary>A new entry that knows its list (authoring tools append it).</summary>
    private Level CreateLevel() => new(this);

    /// <summary>Authoring hook: tells the editor's views that the list changed.</summary>
    private void UpdateGUI() => EventManager.OnLevelDataChange.Invoke();
}
