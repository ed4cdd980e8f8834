using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Drawing;

/// <summary>The colour to paint at a point (pixel coordinates).</summary>
public delegate Color Brush(Vector2 point);
