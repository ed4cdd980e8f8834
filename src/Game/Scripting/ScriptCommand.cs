using BurstDrop.Engine.Input;

namespace BurstDrop.Game.Scripting;

/// <summary>
/// One line of a play script: its kind, the 1-based line it came from, and its values
/// (a point in reference picture pixels, a duration in seconds, a UI path or typed text, a key).
/// </summary>
internal sealed record ScriptCommand(int Line, ScriptCommandKind Kind, float X = 0, float Y = 0, double Seconds = 0, string Path = "", Key Key = default);
