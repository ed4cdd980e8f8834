using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kivo.Core;

/// <summary>Writes whole amounts with a ".0" (250.0) and others in their shortest round-trip form; reads any JSON number.</summary>
internal sealed class SaveJsonDouble : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // 1e400 reads as infinity, which could never be written back: every later save would fail.
        double value = reader.GetDouble();
        return double.IsFinite(value) ? value : throw new JsonException($"the amount {value} is out of range");
    }

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
    {
        if (!double.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "JSON has no text for an amount that is not a finite number.");
        }
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        if (Math.Floor(value) == value && Math.Abs(value) < 1e15)
        {
            text += ".0";
        }
        writer.WriteRawValue(text, skipInputValidation: true);
    }
}
