using System.Numerics;

namespace BurstDrop.Engine.Rope;

/// <summary>One straight piece of a rope's drawing: from <see cref="A"/> to <see cref="B"/> in world units.</summary>
public readonly record struct RopeSegment(Vector2 A, Vector2 B);
