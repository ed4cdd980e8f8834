using System.Numerics;

namespace BurstDrop.Art.Spheres;

/// <summary>
/// The plane touching the ball at <see cref="Center"/>, for drawing flat shapes such as numbers
/// and stars onto it: coordinates run right and down as in a picture, 1 unit = 45 degrees away.
/// </summary>
public readonly struct DecalFrame
{
    private readonly Vector3 _right;
    private readonly Vector3 _up;

    /// <param name="center">Unit direction of the decal's middle.</param>
    /// <param name="up">Roughly which way is up on the decal (must not be parallel to the centre).</param>
    public DecalFrame(Vector3 center, Vector3 up)
    {
        Center = center;
        _right = Vector3.Normalize(Vector3.Cross(up, center));
        _up = Vector3.Cross(center, _right);
    }

    public Vector3 Center { get; }

    /// <summary>Flat coordinates of a unit direction, or null on the far half of the ball.</summary>
    public Vector2? Project(Vector3 direction)
    {
        float depth = Vector3.Dot(direction, Center);
        if (depth <= 0.05f)
        {
            return null;
        }
        return new Vector2(Vector3.Dot(direction, _right) / depth, -Vector3.Dot(direction, _up) / depth);
    }
}
