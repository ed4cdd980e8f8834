/*
 * Reads the ordered scene names from the build list and returns the accepted ones together with
 * the errors found. A missing file, unreadable JSON or a wrong root shape ends the load with an
 * empty list. A bad entry is only reported and left out, so a single pass covers the whole array.
 */
using System.Text.Json;

namespace BurstDrop.Engine.Content;

/// <summary>build.json: { "scenes": ["Boot", "Menu", ...] }; index 0 is the start-up scene.</summary>
internal static class BuildList
{
    public static ContentResult<IReadOnlyList<string>> Load(ContentLibrary library)
    {
        var errors = new ContentErrors();
        const string file = ContentFolder.BuildListFile;
        var scenes = new List<string>();
        if (!File.Exists(library.Folder.BuildListPath))
        {
            errors.Add(file, "", $"is missing: the content folder {library.Folder.Root} needs a build list {{ \"scenes\": [...] }}");
            return new ContentResult<IReadOnlyList<string>>(scenes, errors.All);
        }
        // The document is disposed on return; the result holds only strings taken from it, which
        // outlive it.
        using var doc = ContentJson.Read(library.Folder.BuildListPath, file, errors);
        if (doc is null)
        {
            return new ContentResult<IReadOnlyList<string>>(scenes, errors.All);
        }
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            errors.Add(file, "", "expected { \"scenes\": [\"StartUpScene\", ...] }");
            return new ContentResult<IReadOnlyList<string>>(scenes, errors.All);
        }
        // Unknown keys are reported without stopping the load, so the scenes are still checked.
        foreach (var property in root.EnumerateObject().Where(p => p.Name != "scenes"))
        {
            errors.Add(file, property.Name, $"unknown key '{property.Name}' (the build list has \"scenes\")");
        }
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index advances before any check, so error paths match positions in the file even
            // after refused entries.
            var path = ContentPath.Index("scenes", i++);
            if (item.ValueKind != JsonValueKind.String)
            {
                errors.Add(file, path, $"expected a scene name, got {ContentJson.Describe(item)}");
                continue;
            }
            var name = item.GetString()!;
            // The name must resolve first, because the existence test uses the resulting path. The
            // duplicate test sees accepted names only, so a missing scene listed twice is reported
            // as missing both times. Refused entries close up: Boot, a missing scene, then Menu
            // leaves Menu at index 1, not 2.
            if (!library.Folder.TryGetPath(ContentFolder.ScenesFolder, name, out var scenePath, out var reason))
            {
                errors.Add(file, path, $"scene name '{name}' is refused: {reason}");
            }
            else if (scenes.Contains(name))
            {
                errors.Add(file, path, $"'{name}' is listed twice");
            }
            else if (!File.Exists(scenePath))
            {
                errors.Add(file, path, $"no such scene: {ContentFolder.RelativeName(ContentFolder.ScenesFolder, name)} does not exist");
            }
            else
            {
                scenes.Add(name);
            }
        }
        // Speaks up only when nothing else was reported, so a list emptied by refused entries
        // keeps just their own errors.
        if (scenes.Count == 0 && errors.Count == 0)
        {
            errors.Add(file, "scenes", "lists no scene: the first one is the start-up scene");
        }
        return new ContentResult<IReadOnlyList<string>>(scenes, errors.All);
    }
}
