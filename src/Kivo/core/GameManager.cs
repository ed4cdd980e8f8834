using BurstDrop.Engine;
using Kivo.Utilities;

namespace Kivo.Core;

/// <summary>
/// State of one run (has play started, is the current stage decided) and the player's coin
/// record, which is loaded on first use and written at the end of every frame in which it
/// changed, and when the application pauses or quits. The engine writes the preferences after
/// that, so a stop between the two writes can cost a purchase its item but never hands out an
/// item whose price is still in the coin file.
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
            RememberAsWritten(playerData);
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

    protected override void Awake()
    {
        if (!_saverAdded)
        {
            _saverAdded = true;
            Runtime.AddSystem(new EndOfFrameCoinSave(this));
        }
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            SavePlayerData();
        }
        else
        {
            // The preferences are written right after this notice: coins go first.
            SaveIfChanged();
        }
    }

    protected override void OnApplicationQuit() => SavePlayerData();

    private bool _saveFailureReported;
    private bool _saverAdded;
    private readonly Dictionary<ExchangeType, double> _lastWritten = [];

    /// <summary>Writes the record when it differs from what was last written (or tried), once per frame at most.</summary>
    internal void SaveIfChanged()
    {
        if (playerData is null || SameAsLastWritten(playerData.CurrencyData))
        {
            return;
        }
        SavePlayerData();
    }

    private bool SameAsLastWritten(Dictionary<ExchangeType, double> current)
    {
        if (current.Count != _lastWritten.Count)
        {
            return false;
        }
        foreach (var (type, amount) in current)
        {
            if (!_lastWritten.TryGetValue(type, out double written) || !written.Equals(amount))
            {
                return false;
            }
        }
        return true;
    }

    private void RememberAsWritten(PlayerData record)
    {
        _lastWritten.Clear();
        foreach (var (type, amount) in record.CurrencyData)
        {
            _lastWritten[type] = amount;
        }
    }

    private void SavePlayerData()
    {
        // Nothing read the record yet: the file keeps what it holds.
        if (playerData is null)
        {
            return;
        }
        // Remembered before the write: a folder that refuses writes is tried again on the next change, not every frame.
        RememberAsWritten(playerData);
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

    /// <summary>Runs after every frame's updates, scene work and drawing, before the preferences are written.</summary>
    private sealed class EndOfFrameCoinSave(GameManager owner) : IEndOfFrameSystem
    {
        public void EndOfFrame(EngineRuntime runtime)
        {
            if (owner.IsAlive)
            {
                owner.SaveIfChanged();
            }
        }
    }
}
