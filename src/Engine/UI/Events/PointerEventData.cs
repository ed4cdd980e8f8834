using System.Numerics;

namespace BurstDrop.Engine.UI;

/// <summary>One pointer event as handed to a UI handler. Positions are picture pixels (y down).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in picture pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The graphic the pointer was over when this event was raised (null for a scripted click).</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>Wheel movement; positive scrolls content towards its start.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True while the press has turned into a drag (the press will not click).</summary>
    public bool Dragging { get; internal set; }
}
