using System.Numerics;

namespace BurstDrop.Art.Drawing;

/// <summary>Signed distance in pixels from a point to a shape's edge: negative inside, positive outside.</summary>
public delegate float Sdf(Vector2 point);
