using BurstDrop.Engine;
using Kivo.Utilities;

namespace Kivo.Core;

/// <summary>The authored level list, the stored index of the current level, and the moves between levels.</summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public LevelData LevelData = null!;
    public readonly Event OnLevelStart = new();
    public readonly Event OnLevelFinish = new();
    public readonly Event OnIncreaseFakeLevel = new();
    private bool isLevelStarted;

    /// <summary>
    /// The current level's index. Past the end of the list the index wraps to the start and
    /// looping switches on for good; while looping, tutorial levels are skipped.
    /// </summary>
    public int LevelIndex
    {
        get
        {
            var levels = LevelData.Levels;
            int i = Prefs.Store.GetInt(PrefKeys.LastLevel, 0);
            if (i > levels.Count - 1)
            {
                GameManager.Instance!.GameConfig.IsLooping = true;
                i = 0;
            }
            if (i < 0)
            {
                i = 0; // a hand-edited store; the game never writes a negative index
            }
            if (GameManager.Instance!.GameConfig.IsLooping)
            {
                int start = i;
                while (i < levels.Count && levels[i].IsTutorial)
                {
                    i++;
                }
                if (i >= levels.Count)
                {
                    // Only tutorial levels from here to the end: go round to the first real one.
                    int first = LevelData.FirstNonTutorialIndex();
                    i = first >= 0 ? first : start;
                }
            }
            return i;
        }
        set => Prefs.Store.SetInt(PrefKeys.LastLevel, value);
    }

    public Level CurrentLevel => LevelData.Levels[LevelIndex];

    public bool IsLevelStarted
    {
        get => isLevelStarted;
        set => isLevelStarted = value;
    }

    public void StartLevel()
    {
        if (isLevelStarted)
        {
            return;
        }
        isLevelStarted = true;
        OnLevelStart.Invoke();
    }

    public void FinishLevel()
    {
        isLevelStarted = false;
        OnLevelFinish.Invoke();
    }

    public void ReloadLevel()
    {
        FinishLevel();
        SceneController.Instance!.LoadScene(CurrentLevel.LoadLevelID);
    }

    public void LoadLastLevel()
    {
        FinishLevel();
        SceneController.Instance!.LoadScene(CurrentLevel.LoadLevelID);
    }

    public void LoadNextLevel()
    {
        FinishLevel();
        LevelIndex += 1;
        SceneController.Instance!.LoadScene(CurrentLevel.LoadLevelID);
    }

    public void LoadPreviousLevel()
    {
        FinishLevel();
        int previous = LevelIndex - 1;
        LevelIndex = previous < 0 ? LevelData.Levels.Count - 1 : previous;
        SceneController.Instance!.LoadScene(CurrentLevel.LoadLevelID);
    }
}
