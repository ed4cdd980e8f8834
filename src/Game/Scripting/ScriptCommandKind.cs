namespace BurstDrop.Game.Scripting;

/// <summary>What one line of a play script does.</summary>
internal enum ScriptCommandKind
{
    Wait,
    Press,
    Hold,
    Move,
    Release,
    Click,
    Dump,
    Pause,
    Resume,
    Type,
    Key,
}
