namespace BurstDrop.Game.Scripting;

/// <summary>A line of a play script that cannot run, with the reason.</summary>
internal sealed record ScriptError(int Line, string Message)
{
    public override string ToString() => $"line {Line}: {Message}";
}
