using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Input;

namespace Kivo.Tests.Fixtures;

/// <summary>Feeds the primary button and touches to the runtime each frame, as a backend would.</summary>
internal sealed class PointerScript : IInputPoller
{
    private readonly List<Touch> _touchesThisFrame = [];

    public bool Held { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Touches reported in the next frame only.</summary>
    public void AddTouchNextFrame(Touch touch) => _touchesThisFrame.Add(touch);

    public void Poll(EngineRuntime runtime)
    {
        runtime.Input.SetPrimary(Held, Position);
        foreach (var touch in _touchesThisFrame)
        {
            runtime.Input.AddTouch(touch);
        }
        _touchesThisFrame.Clear();
    }
}
