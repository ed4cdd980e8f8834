using BurstDrop.Engine;
using BurstDrop.Engine.Rope;

namespace BurstDrop.Game.State;

/// <summary>
/// A fingerprint of the physics: every active body's position, angle and motion, then every
/// rope element's position and motion, in scene and hierarchy order, folded into one 64-bit
/// hash (FNV-1a over the exact bits). Two plays that hash alike after the same frames moved
/// every body alike. The count is of bodies and rope elements together.
/// </summary>
internal static class BodyPoses
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static (int Count, string Hash) Read(EngineRuntime runtime)
    {
        var bodies = new List<Body2D>();
        runtime.FindObjectsByType(bodies);
        ulong hash = Offset;
        foreach (var body in bodies)
        {
            var rotation = body.Transform.Rotation;
            Span<float> values =
            [
                body.Position.X, body.Position.Y, rotation.Z, rotation.W,
                body.Velocity.X, body.Velocity.Y, body.AngularVelocity,
            ];
            foreach (float value in values)
            {
                hash = Mix(hash, (uint)BitConverter.SingleToInt32Bits(value));
            }
        }
        var ropes = new List<RopeBody>();
        runtime.FindObjectsByType(ropes);
        int elements = 0;
        foreach (var rope in ropes)
        {
            foreach (var element in rope.Elements)
            {
                Span<float> values = [element.Position.X, element.Position.Y, element.Velocity.X, element.Velocity.Y];
                foreach (float value in values)
                {
                    hash = Mix(hash, (uint)BitConverter.SingleToInt32Bits(value));
                }
                elements++;
            }
        }
        return (bodies.Count + elements, hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture));
    }

    private static ulong Mix(ulong hash, uint bits)
    {
        for (int i = 0; i < 4; i++)
        {
            hash = (hash ^ ((bits >> (8 * i)) & 0xFF)) * Prime;
        }
        return hash;
    }
}
