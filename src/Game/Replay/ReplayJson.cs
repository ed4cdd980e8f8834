using System.Text.Json;
using System.Text.Json.Serialization;

namespace BurstDrop.Game.Replay;

/// <summary>How replay lines are written: one compact JSON object a line, default values left out.</summary>
internal static class ReplayJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        WriteIndented = false,
    };
}
