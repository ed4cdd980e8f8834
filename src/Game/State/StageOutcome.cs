namespace BurstDrop.Game.State;

/// <summary>How the current stage stands.</summary>
internal enum StageOutcome
{
    Undecided,
    Won,
    Lost,
}
