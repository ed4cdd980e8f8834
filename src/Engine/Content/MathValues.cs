/*
 * Converts JSON values into vectors, rotations, colours and scales, with each method returning
 * false after it has reported a fault to the LoadContext. The vector forms go through TryVector,
 * which checks the element count and reads each element with TryFloat. Rotation and scale first
 * accept a single number, then fall back to the array form. Callers should use the out value only
 * when the result is true.
 */
using System.Numerics;
using System.Text.Json;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Content;

/// <summary>Vectors ([x, y], [x, y, z]), rotations (degrees) and colours ("#RRGGBB[AA]").</summary>
internal static class MathValues
{
    /// <summary>
    /// Both counts are inclusive, and the expected text only feeds the error message. Reading stops
    /// at the first bad element, whose index is added to the path.
    /// </summary>
    public static bool TryVector(JsonElement json, int minCount, int maxCount, string expected, string path, LoadContext ctx, out float[] values)
    {
        values = [];
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < minCount || json.GetArrayLength() > maxCount)
        {
            ctx.Error(path, $"expected {expected}, got {ContentJson.Describe(json)}");
            return false;
        }
        // Filled apart from the out parameter, so a failure halfway leaves the caller an empty
        // array and not a partly read one.
        var result = new float[json.GetArrayLength()];
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (!TryFloat(item, ContentPath.Index(path, i), ctx, out result[i]))
            {
                return false;
            }
            i++;
        }
        values = result;
        return true;
    }

    public static bool TryFloat(JsonElement json, string path, LoadContext ctx, out float value)
    {
        value = 0;
        if (json.ValueKind != JsonValueKind.Number)
        {
            ctx.Error(path, $"expected a number, got {ContentJson.Describe(json)}");
            return false;
        }
        // The value is checked as a double before it is narrowed, because casting 1e39 to float
        // would quietly give infinity. A number too small for a float is accepted and rounds
        // towards zero.
        if (!json.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
        {
            ctx.Error(path, $"the number {json.GetRawText()} is out of range for a float");
            return false;
        }
        value = (float)d;
        return true;
    }

    public static bool TryVector2(JsonElement json, string path, LoadContext ctx, out Vector2 value)
    {
        value = default;
        if (!TryVector(json, 2, 2, "[x, y]", path, ctx, out var v))
        {
            return false;
        }
        value = new Vector2(v[0], v[1]);
        return true;
    }

    /// <summary>[x, y] leaves z at <paramref name="defaultZ"/> (positions 0, scales 1).</summary>
    public static bool TryVector3(JsonElement json, string path, LoadContext ctx, float defaultZ, out Vector3 value)
    {
        value = default;
        if (!TryVector(json, 2, 3, "[x, y] or [x, y, z]", path, ctx, out var v))
        {
            return false;
        }
        // With a defaultZ of 1, [3, 4] becomes (3, 4, 1), while [3, 4, 0] keeps its written 0.
        value = new Vector3(v[0], v[1], v.Length == 3 ? v[2] : defaultZ);
        return true;
    }

    /// <summary>
    /// There is no default for w, so all four numbers must be written.
    /// </summary>
    public static bool TryVector4(JsonElement json, string path, LoadContext ctx, out Vector4 value)
    {
        value = default;
        if (!TryVector(json, 4, 4, "[x, y, z, w]", path, ctx, out var v))
        {
            return false;
        }
        value = new Vector4(v[0], v[1], v[2], v[3]);
        return true;
    }

    /// <summary>A number is degrees about z; [x, y, z] are Euler degrees, applied as the transform does.</summary>
    public static bool TryRotation(JsonElement json, string path, LoadContext ctx, out Quaternion value)
    {
        value = Quaternion.Identity;
        if (json.ValueKind == JsonValueKind.Number)
        {
            if (!TryFloat(json, path, ctx, out float degrees))
            {
                return false;
            }
            // CreateFromAxisAngle takes radians: 90 degrees becomes about 1.571.
            value = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            return true;
        }
        if (json.ValueKind != JsonValueKind.Array)
        {
            ctx.Error(path, $"expected degrees about z (a number) or Euler degrees [x, y, z], got {ContentJson.Describe(json)}");
            return false;
        }
        // Unlike a position, a rotation has no two-element form: [10, 20] is refused.
        if (!TryVector(json, 3, 3, "Euler degrees [x, y, z]", path, ctx, out var e))
        {
            return false;
        }
        const float toRad = MathF.PI / 180f;
        // In System.Numerics the right-hand factor of a product acts first, so this turns about y,
        // then x, then z; reordering the factors changes the result when more than one angle is
        // set. [0, 0, 90] equals the plain number 90. Normalizing removes rounding error from the
        // products.
        value = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, e[2] * toRad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, e[0] * toRad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, e[1] * toRad));
        return true;
    }

    /// <summary>
    /// The digit test steps over the first character and leaves it, and the length, to
    /// Color.TryParseHex. "#GG0000" already fails the digit test. Every failure ends in the same
    /// message.
    /// </summary>
    public static bool TryColor(JsonElement json, string path, LoadContext ctx, out Color value)
    {
        value = default;
        // Only hex digits: the colour parser alone lets surrounding spaces through.
        if (json.ValueKind == JsonValueKind.String && json.GetString() is { } text
            && text.Skip(1).All(char.IsAsciiHexDigit) && Color.TryParseHex(text, out value))
        {
            return true;
        }
        ctx.Error(path, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {ContentJson.Describe(json)}");
        return false;
    }

    /// <summary>A uniform scale (a number), [x, y] (z stays 1) or [x, y, z].</summary>
    public static bool TryScale(JsonElement json, string path, LoadContext ctx, out Vector3 value)
    {
        value = Vector3.One;
        if (json.ValueKind == JsonValueKind.Number)
        {
            if (!TryFloat(json, path, ctx, out float s))
            {
                return false;
            }
            value = new Vector3(s);
            return true;
        }
        // Anything but a number lands here, so text or an object is reported by the vector check.
        // The 1 keeps z unscaled for [x, y].
        return TryVector3(json, path, ctx, 1f, out value);
    }
}
