using System.Numerics;
using System.Text;
using BurstDrop.Engine;

namespace Kivo.Utilities;

/// <summary>Money labels with magnitude suffixes, box and point geometry, and small helpers.</summary>
public static partial class KivoUtilities
{
    /// <summary>Shown for an infinite amount; a label never throws.</summary>
    public const string INFINITY_TEXT = "INF";

    public const string NOT_A_NUMBER_TEXT = "NaN";

    private const string RANDOM_ALPHABET = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    /// <summary>The destroy, or the immediate destroy when no game is running.</summary>
    public static void DestroyExtended(EngineObject obj)
    {
        var runtime = EngineRuntime.Current;
        if (runtime is not null)
        {
            runtime.Destroy(obj);
        }
        else
        {
            EngineRuntime.DestroyImmediate(obj);
        }
    }

    /// <summary>True for null and for a destroyed engine object; <paramref name="type"/> is the object's run-time type.</summary>
    public static bool IsNullOrDestroyed(object? obj, out Type? type)
    {
        type = obj?.GetType();
        return obj is null || (obj is EngineObject engineObject && !engineObject.IsAlive);
    }

    /// <summary>The key of the first pair (in enumeration order) whose value equals <paramref name="val"/>, else the default key.</summary>
    public static T? KeyByValue<T, TValue>(Dictionary<T, TValue> dictionary, TValue val) where T : notnull
    {
        var comparer = EqualityComparer<TValue>.Default;
        foreach (var pair in dictionary)
        {
            if (comparer.Equals(pair.Value, val))
            {
                return pair.Key;
            }
        }
        return default;
    }

    /// <summary>The world-space box around a box given in the transform's local space, relative to the transform's position.</summary>
    public static Bounds TransformBounds(this Transform self, Bounds bounds)
    {
        var p = self.Position;
        var result = new Bounds(self.TransformPoint(bounds.Center) - p, Vector3.Zero);
        foreach (var corner in GetCorners(bounds, true))
        {
            result.Encapsulate(self.TransformPoint(corner - p));
        }
        return result;
    }

    /// <summary>The local-space box around a box given in world space.</summary>
    public static Bounds InverseTransformBounds(this Transform self, Bounds bounds)
    {
        var result = new Bounds(self.InverseTransformPoint(bounds.Center), Vector3.Zero);
        foreach (var corner in GetCorners(bounds, true))
        {
            result.Encapsulate(self.InverseTransformPoint(corner));
        }
        return result;
    }

    /// <summary>The eight corners, x sign outermost and z innermost, each from − to +.</summary>
    public static List<Vector3> GetCorners(this Bounds obj, bool includePosition)
    {
        var origin = includePosition ? obj.Center : Vector3.Zero;
        var e = obj.Extents;
        var corners = new List<Vector3>(8);
        for (int i = -1; i <= 1; i += 2)
        {
            for (int j = -1; j <= 1; j += 2)
            {
                for (int k = -1; k <= 1; k += 2)
                {
                    corners.Add(origin + new Vector3(i * e.X, j * e.Y, k * e.Z));
                }
            }
        }
        return corners;
    }

    public static Vector3 Times(this Vector3 self, Vector3 other) => new(self.X * other.X, self.Y * other.Y, self.Z * other.Z);

    /// <summary>Upper-case letters and digits, from a generator seeded afresh on every call.</summary>
    public static string RandomString(int length)
    {
        var random = new Random();
        var text = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            text.Append(RANDOM_ALPHABET[random.Next(RANDOM_ALPHABET.Length)]);
        }
        return text.ToString();
    }

    /// <summary>Maps <paramref name="from"/> from one range to another, clamped to the target range.</summary>
    public static float Remap(float from, float fromMin, float fromMax, float toMin, float toMax)
    {
        float t = fromMin == fromMax ? 0 : Math.Clamp((from - fromMin) / (fromMax - fromMin), 0f, 1f);
        return toMin + (toMax - toMin) * t;
    }

    /// <summary>The quadratic Bézier point at <paramref name="t"/> (clamped to [0, 1]).</summary>
    public static Vector3 BezierCurve(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var p = a + (b - a) * t;
        var q = b + (c - b) * t;
        return p + (q - p) * t;
    }
}
