using System.Numerics;

namespace BurstDrop.Bench;

/// <summary>
/// The benchmark course, shared by both sides so they simulate the same bodies: a container 12
/// wide (walls tall enough for the 4,000-ball drop) with two ramps, one large trigger area over its lower half, and N balls of radius 0.15
/// dropped from a grid above it.
/// </summary>
internal static class PhysicsScene
{
    public const float BallRadius = 0.15f;
    public const float BallMass = 1f;
    public const float Friction = 0.4f;
    public const float AngularDamping = 0.05f;
    public const float Step = 0.02f;

    /// <summary>Container outline: left wall, floor, right wall (an open chain of edges).</summary>
    public static readonly Vector2[] Container = [new(-6, 70), new(-6, 0), new(6, 0), new(6, 70)];

    /// <summary>Ramps as (centre, size, angle in degrees).</summary>
    public static readonly (Vector2 Centre, Vector2 Size, float Angle)[] Ramps =
    [
        (new Vector2(-2.5f, 9f), new Vector2(6f, 0.3f), -20f),
        (new Vector2(2.5f, 5f), new Vector2(6f, 0.3f), 20f),
    ];

    /// <summary>The trigger area: centre and size.</summary>
    public static readonly (Vector2 Centre, Vector2 Size) Zone = (new Vector2(0, 4), new Vector2(11.8f, 8f));

    /// <summary>Start positions of the balls: a jittered grid above the ramps, the same for a given count.</summary>
    public static Vector2[] BallPositions(int count)
    {
        var random = new Random(12345);
        var result = new Vector2[count];
        const int perRow = 30;
        for (int i = 0; i < count; i++)
        {
            float x = -5.4f + (i % perRow * 0.37f) + (float)(random.NextDouble() * 0.05);
            float y = 12f + (i / perRow * 0.37f) + (float)(random.NextDouble() * 0.05);
            result[i] = new Vector2(x, y);
        }
        return result;
    }
}
