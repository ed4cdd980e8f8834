namespace BurstDrop.Game.Bot;

/// <summary>How one attempt at a stage ended for the bot.</summary>
internal enum StagePlay
{
    Won,
    Lost,

    /// <summary>The player ball came to rest and nothing was decided: a rope it sits on is never filled.</summary>
    Stuck,

    /// <summary>The player ball went into the end zone, and the zone never finished collecting.</summary>
    EndZoneNeverDone,

    /// <summary>The game time allowed ran out first.</summary>
    OutOfTime,
}
