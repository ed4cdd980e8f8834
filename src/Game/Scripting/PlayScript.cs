namespace BurstDrop.Game.Scripting;

/// <summary>A parsed play script: the commands in order, or every fault found in it.</summary>
internal sealed record PlayScript(IReadOnlyList<ScriptCommand> Commands, IReadOnlyList<ScriptError> Errors)
{
    public bool Ok => Errors.Count == 0;
}
