using BurstDrop.Engine;
using Kivo.Utilities;

namespace Kivo.Core;

/// <summary>
/// State of one run (has play started, is the current stage decided) and the player's coin
/// record, which is loaded on first use and written when the application pauses or quits.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public float levelRewardAmount;
    private PlayerData? playerData;
    public GameConfig GameConfig = new();
    public readonly Event OnGameStart = new();
    public readonly Event OnGameEnd = new();
    public readonly Event OnStageSuccess = new();
    public readonly Event OnStageFail = new();
    private bool isGameStarted;
    private bool isStageCompleted;
    private readonly ListenerSubscriptions _listeners = new();

    public bool IsGameStarted
    {
        get => isGameStarted;
        set => isGameStarted = value;
    }

    public bool IsStageCompleted
    {
        get => isStageCompleted;
        set => isStageCompleted = value;
    }

    /// <summary>The player's record, read from the save file the first time it is asked for.</summary>
    public PlayerData PlayerData
    {
        get
        {
            if (playerData is not null)
            {
                return playerData;
            }
            playerData = SaveLoadManager.LoadPDP(SavedFileNameHolder.PlayerData, new PlayerData(), PathPrefixes.PersistentDataPath)
                ?? new PlayerData();
            return playerData;
        }
    }

    public void StartGame()
    {
        if (isGameStarted)
        {
            return;
        }
        isGameStarted = true;
        OnGameStart.Invoke();
    }

    public void EndGame()
    {
        if (!isGameStarted)
        {
            return;
        }
        isGameStarted = false;
        OnGameEnd.Invoke();
    }

    /// <summary>Decides the current stage once: the first call after the level started wins.</summary>
    public void CompeleteStage(bool value)
    {
        if (!LevelManager.Instance!.IsLevelStarted || isStageCompleted)
        {
            return;
        }
        if (value)
        {
            OnStageSuccess.Invoke();
        }
        else
        {
            OnStageFail.Invoke();
        }
        isStageCompleted = true;
    }

    protected override void OnEnable()
    {
        if (_listeners.TryBeginWhenManagersPresent())
        {
            _listeners.Add(SceneController.Instance?.OnSceneLoaded, ClearStageCompleted);
        }
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            SavePlayerData();
        }
    }

    protected override void OnApplicationQuit() => SavePlayerData();

    private bool _saveFailureReported;

    private void SavePlayerData()
    {
        // Nothing read the record yet: the file keeps what it holds.
        if (playerData is null)
        {
            return;
        }
        try
        {
            SaveLoadManager.SavePDP(playerData, SavedFileNameHolder.PlayerData, PathPrefixes.PersistentDataPath);
            _saveFailureReported = false;
        }
        catch (IOException e)
        {
            // A read-only folder or a full disk: the coins stay in memory, and one line says why
            // (once, until a save works again) instead of a call trace at every pause and on quit.
            if (!_saveFailureReported)
            {
                _saveFailureReported = true;
                EngineRuntime.Current?.Log.Error(e.Message);
            }
        }
    }

    private void ClearStageCompleted() => isStageCompleted = false;
}
