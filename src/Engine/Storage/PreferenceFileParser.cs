using System.Text.Json;

namespace BurstDrop.Engine.Storage;

/// <summary>Reads the preference file format: {"ints":{key:int},"strings":{key:string}}.</summary>
internal static class PreferenceFileParser
{
    /// <summary>Fills the maps and returns null, or returns what is wrong with the file.</summary>
    public static string? TryParse(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"expected an object, found {root.ValueKind}";
            }
            foreach (var member in root.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.Object)
                {
                    return $"'{member.Name}' should be an object";
                }
                switch (member.Name)
                {
                    case "ints":
                        foreach (var p in member.Value.EnumerateObject())
                        {
                            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                            {
                                return $"ints.{p.Name} should be a whole number";
                            }
                            ints[p.Name] = v;
                        }
                        break;
                    case "strings":
                        foreach (var p in member.Value.EnumerateObject())
                        {
                            if (p.Value.ValueKind != JsonValueKind.String)
                            {
                                return $"strings.{p.Name} should be text";
                            }
                            strings[p.Name] = p.Value.GetString()!;
                        }
                        break;
                    default:
                        return $"unknown member '{member.Name}'";
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        catch (InvalidOperationException e)
        {
            // A key or text that is not valid UTF-8 fails only when it is read out.
            return e.Message;
        }
    }
}
