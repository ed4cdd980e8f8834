using BurstDrop.Engine;
using Kivo.Core;

namespace BurstDrop.Game.State;

/// <summary>
/// Remembers whether the current stage was won or lost: the game manager only says that it
/// was decided. Listens to the manager of the running game, following it when a new one loads.
/// </summary>
internal sealed class StageWatcher : IFrameSystem
{
    private GameManager? _manager;
    private StageOutcome _last = StageOutcome.Undecided;

    /// <summary>Null while the game has no game manager.</summary>
    public StageOutcome? Outcome
    {
        get
        {
            var manager = GameManager.Instance;
            if (manager is null)
            {
                return null;
            }
            Follow(manager);
            return manager.IsStageCompleted ? _last : StageOutcome.Undecided;
        }
    }

    public void Advance(EngineRuntime runtime)
    {
        if (GameManager.Instance is { } manager)
        {
            Follow(manager);
        }
    }

    private void Follow(GameManager manager)
    {
        if (ReferenceEquals(manager, _manager))
        {
            return;
        }
        if (_manager is not null)
        {
            _manager.OnStageSuccess.RemoveListener(OnWon);
            _manager.OnStageFail.RemoveListener(OnLost);
        }
        _manager = manager;
        _last = StageOutcome.Undecided;
        manager.OnStageSuccess.AddListener(OnWon);
        manager.OnStageFail.AddListener(OnLost);
    }

    private void OnWon() => _last = StageOutcome.Won;

    private void OnLost() => _last = StageOutcome.Lost;
}
