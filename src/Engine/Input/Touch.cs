using System.Numerics;

namespace BurstDrop.Engine.Input;

/// <summary>One finger on the screen this frame; position in picture pixels (origin top-left, y down).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
