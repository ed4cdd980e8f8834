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
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            errors.Add(file, "", $"is not valid JSON (line {line}, column {column}): {StripPosition(e.Message)}");
            return null;
        }
        // The parser accepts an escape such as "\ud800" (half a character) and only reading the
        // text fails, deep inside the loaders; refuse the file here with a content error instead.
        if (FindBrokenText(doc.RootElement) is { } where)
        {
            doc.Dispose();
            errors.Add(file, where, "holds a \\u escape that is half of a character (a lone surrogate); write the whole character");
            return null;
        }
        return doc;
    }

    /// <summary>The path of the first name or text that cannot be read as a string, or null.</summary>
    private static string? FindBrokenText(JsonElement element, string path = "")
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    _ = element.GetString();
                    break;
                case JsonValueKind.Object:
                    foreach (var member in element.EnumerateObject())
                    {
                        if (FindBrokenText(member.Value, path.Length == 0 ? member.Name : path + "." + member.Name) is { } inner)
                        {
                            return inner;
                        }
                    }
                    break;
                case JsonValueKind.Array:
                    int i = 0;
                    foreach (var item in element.EnumerateArray())
                    {
                        if (FindBrokenText(item, $"{path}[{i++}]") is { } inner)
                        {
                            return inner;
                        }
                    }
                    break;
            }
            return null;
        }
        catch (InvalidOperationException)
        {
            return path;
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
