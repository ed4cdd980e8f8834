/*
 * Listens to the game manager's success and failure events while enabled and answers each with a
 * clip picked by index.
 */
using BurstDrop.Engine;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>Plays the win and the loss jingle when the stage is decided.</summary>
public sealed class StageSounds : Component
{
    public int winSound = GameSoundIndex.Win;
    public int loseSound = GameSoundIndex.Lose;

    private readonly ListenerSubscriptions _listeners = new();

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var game = GameManager.Instance;
        _listeners.Add(game?.OnStageSuccess, OnWon);
        _listeners.Add(game?.OnStageFail, OnLost);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    /// <summary>
    /// CompeleteStage ignores calls once a stage is decided, so a late second verdict brings no
    /// second jingle.
    /// </summary>
    private void OnWon() => AudioManager.Instance?.PlayNormalSound(winSound);

    private void OnLost() => AudioManager.Instance?.PlayNormalSound(loseSound);
}
