using System.Numerics;
using BurstDrop.Engine.Input;

namespace BurstDrop.Engine.Tests.UI;

/// <summary>Feeds the pointer, wheel, typed characters and keys for the next frames.</summary>
internal sealed class ScriptedPointer : IInputPoller
{
    public bool Held;
    public Vector2 Position;
    public float Wheel;
    public string Typed = "";
    public List<Key> Keys = [];

    public void Poll(EngineRuntime runtime)
    {
        var input = runtime.Input;
        input.SetPrimary(Held, Position);
        if (Wheel != 0)
        {
            input.AddWheel(Wheel);
        }
        foreach (char c in Typed)
        {
            input.AddTyped(c);
        }
        foreach (var k in Keys)
        {
            input.AddKeyPress(k);
        }
        Wheel = 0;
        Typed = "";
        Keys.Clear();
    }
}
