/*
 * Turns property writes into calls on the scripted input, so a test sets the pointer and then
 * steps the host. Position is remembered because a press goes out at the last position set, so set
 * Position before Held.
 */
using System.Numerics;
using BurstDrop.Engine.Input;

namespace BurstDrop.Engine.Tests.UI;

/// <summary>The headless scripted input seen as a pointer whose state the test sets before each frame.</summary>
internal sealed class ScriptedPointer(ScriptedInput input)
{
    private Vector2 _position;
    private bool _held;

    public Vector2 Position
    {
        get => _position;
        set
        {
            _position = value;
            input.Move(value.X, value.Y);
        }
    }

    public bool Held
    {
        get => _held;
        set
        {
            // Repeating the current state sends nothing: two writes of true give one press, and a
            // first write of false gives no release.
            if (value == _held)
            {
                return;
            }
            _held = value;
            if (value)
            {
                input.Press(_position.X, _position.Y);
            }
            else
            {
                input.Release();
            }
        }
    }

    public float Wheel
    {
        set => input.Scroll(value);
    }

    public string Typed
    {
        set => input.Type(value);
    }

    public void PressKeys(params Key[] keys)
    {
        foreach (var key in keys)
        {
            input.PressKey(key);
        }
    }
}
