using System.Text.Json;

namespace BurstDrop.Engine.Storage;

/// <summary>
/// Reads the preference file format: {"ints":{key:int},"strings":{key:string}}. A file that is
/// not such an object is damaged as a whole; a single entry that does not fit (a hand-edited
/// 9.0, a number out of range, a key that is not UTF-8) is skipped and the rest kept.
/// </summary>
internal static class PreferenceFileParser
{
    private static readonly JsonDocumentOptions s_options = new() { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Whether the bytes hold a preference object at all (the test for keeping a file as the backup).</summary>
    public static bool IsPreferenceObject(byte[] bytes) => TryParse(bytes, [], [], []) is null;

    /// <summary>Fills the maps and returns null, or returns what is wrong with the whole file; entries skipped go to <paramref name="skipped"/>.</summary>
    public static string? TryParse(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, string> strings, List<string> skipped)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, s_options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"expected an object, found {root.ValueKind}";
            }
            foreach (var member in root.EnumerateObject())
            {
                string name = NameOf(member) ?? "(not readable text)";
                if (name is not ("ints" or "strings"))
                {
                    skipped.Add($"the unknown member '{name}'");
                    continue;
                }
                if (member.Value.ValueKind != JsonValueKind.Object)
                {
                    skipped.Add($"'{name}', which should be an object");
                    continue;
                }
                foreach (var p in member.Value.EnumerateObject())
                {
                    string? key = NameOf(p);
                    if (key is null)
                    {
                        skipped.Add($"an entry of '{name}' whose key is not readable text");
                    }
                    else if (name == "ints")
                    {
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v))
                        {
                            ints[key] = v;
                        }
                        else
                        {
                            skipped.Add($"ints.{key} = {Shorten(p.Value.GetRawText())}, which is not a whole number in range");
                        }
                    }
                    else if (p.Value.ValueKind == JsonValueKind.String && TryGetText(p.Value, out string? text))
                    {
                        strings[key] = text;
                    }
                    else
                    {
                        skipped.Add($"strings.{key}, which is not text");
                    }
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private static string? NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            // A name that is not valid UTF-8 fails only when it is read out.
            return null;
        }
    }

    private static bool TryGetText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static string Shorten(string raw) => raw.Length <= 24 ? raw : raw[..24] + "...";
}
