using BurstDrop.Engine;

namespace BurstDrop.Game.State;

/// <summary>Counts the balls in play for state dumps.</summary>
internal interface IBallCountSource
{
    /// <summary>Live balls in the loaded scenes, or null when the game has no balls to count.</summary>
    int? Count(EngineRuntime runtime);
}
