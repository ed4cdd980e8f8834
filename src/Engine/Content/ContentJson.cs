using System.Text.Json;

namespace BurstDrop.Engine.Content;

/// <summary>Reads content files: JSON with comments and trailing commas.</summary>
internal static class ContentJson
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>Parses a file; a missing, unreadable or malformed file is reported, never thrown.</summary>
    public static JsonDocument? Read(string path, string file, ContentErrors errors)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(file, "", $"cannot be read: {e.Message}");
            return null;
        }
        return Parse(text, file, errors);
    }

    public static JsonDocument? Parse(string text, string file, ContentErrors errors)
    {
        try
        {
            return JsonDocument.Parse(text, s_options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            errors.Add(file, "", $"is not valid JSON (line {line}, column {column}): {StripPosition(e.Message)}");
            return null;
        }
    }

    /// <summary>"a string", "a number"... for messages about what was found.</summary>
    public static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"\"{Shorten(element.GetString() ?? "")}\"",
        JsonValueKind.Number => element.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";

    private static string StripPosition(string message)
    {
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (at >= 0 ? message[..at] : message).Trim();
    }
}
