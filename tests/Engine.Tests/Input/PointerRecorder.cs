using BurstDrop.Engine.Input;

namespace BurstDrop.Engine.Tests.Input;

/// <summary>Writes down, in its Update, what the primary button and the touches were that frame.</summary>
internal sealed class PointerRecorder : Component
{
    public List<string> Frames = [];

    protected internal override void Update()
    {
        var input = Runtime.Input;
        string state = input.PrimaryDown ? "down" : input.PrimaryUp ? "up" : input.PrimaryHeld ? "held" : "-";
        if (input.PrimaryDown || input.PrimaryHeld || input.PrimaryUp)
        {
            state += $"@{input.PointerPosition.X:0},{input.PointerPosition.Y:0}";
        }
        foreach (var t in input.Touches)
        {
            state += $" f{t.FingerId}:{t.Phase}@{t.Position.X:0},{t.Position.Y:0}";
        }
        Frames.Add(state);
    }
}
