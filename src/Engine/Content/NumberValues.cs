/*
 * Converts a JSON number to the exact numeric type of a field and returns it boxed. Floating-point
 * and decimal types have their own branches; all others are read as decimal, checked for a
 * fraction and then narrowed. Each refusal is reported to the LoadContext and leaves the value
 * null.
 */
using System.Globalization;
using System.Text.Json;

namespace BurstDrop.Engine.Content;

/// <summary>Numbers with range checks: a whole-number field refuses 1.5 and values beyond its type.</summary>
internal static class NumberValues
{
    public static string Expected(Type type) => IsWhole(type) ? $"a whole number ({type.Name})" : "a number";

    public static bool TryNumber(JsonElement json, Type type, string path, LoadContext ctx, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Number)
        {
            ctx.Error(path, $"expected {Expected(type)}, got {ContentJson.Describe(json)}");
            return false;
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (!json.TryGetDouble(out double d) || !double.IsFinite(d) || (type == typeof(float) && Math.Abs(d) > float.MaxValue))
            {
                ctx.Error(path, $"the number {json.GetRawText()} is out of range for a {type.Name}");
                return false;
            }
            // The cast to object keeps the float boxed as a float; without it the conditional
            // would widen both sides to double.
            value = type == typeof(float) ? (object)(float)d : d;
            return true;
        }
        if (type == typeof(decimal))
        {
            if (!json.TryGetDecimal(out decimal m))
            {
                ctx.Error(path, $"the number {json.GetRawText()} is out of range for a decimal");
                return false;
            }
            value = m;
            return true;
        }
        // Whole numbers: 3 and 3.0 are fine, 3.5 is not; out-of-range values are named as such.
        if (!json.TryGetDecimal(out decimal whole))
        {
            ctx.Error(path, $"the number {json.GetRawText()} is out of range for {type.Name} ({Range(type)})");
            return false;
        }
        // 3.0 equals its truncated value and passes; 3.5 becomes 3 and is refused.
        if (whole != decimal.Truncate(whole))
        {
            ctx.Error(path, $"expected {Expected(type)}, got {json.GetRawText()}");
            return false;
        }
        try
        {
            // ChangeType throws when the value does not fit: 300 for a byte is reported with the
            // range 0 to 255.
            value = Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            ctx.Error(path, $"the number {json.GetRawText()} is out of range for {type.Name} ({Range(type)})");
            return false;
        }
    }

    /// <summary>
    /// Everything but these three types counts as whole, so callers must pass numeric types only.
    /// </summary>
    private static bool IsWhole(Type type) => type != typeof(float) && type != typeof(double) && type != typeof(decimal);

    private static string Range(Type type)
    {
        // Read by reflection from the type's public constants; a type without them prints an empty
        // bound.
        object? min = type.GetField("MinValue")?.GetValue(null);
        object? max = type.GetField("MaxValue")?.GetValue(null);
        return string.Create(CultureInfo.InvariantCulture, $"{min} to {max}");
    }
}
