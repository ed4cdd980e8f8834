namespace BurstDrop.Engine.Content;

/// <summary>
/// The layout of a content folder: build.json, scenes/, templates/, assets/. A name written in
/// content (a scene, template or asset) maps to one file directly inside its folder; names that
/// could reach elsewhere (a path separator, "..", a drive or a control character) are refused.
/// </summary>
public sealed class ContentFolder
{
    public const string BuildListFile = "build.json";
    public const string ScenesFolder = "scenes";
    public const string TemplatesFolder = "templates";
    public const string AssetsFolder = "assets";
    public const string Extension = ".json";

    public ContentFolder(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>Absolute path of the content folder.</summary>
    public string Root { get; }

    public string BuildListPath => Path.Combine(Root, BuildListFile);

    /// <summary>
    /// Checks a scene, template or asset name: true when it may name a file, otherwise false
    /// with the reason, for a message such as "scene name 'x' is refused: reason".
    /// </summary>
    public static bool IsSafeName(string name, out string error)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            error = "the name is empty";
            return false;
        }
        if (name.Contains('/') || name.Contains('\\') || name.Contains(':'))
        {
            error = "a name may not contain '/', '\\' or ':' (files live directly in their folder)";
            return false;
        }
        if (name.Contains("..", StringComparison.Ordinal) || name == ".")
        {
            error = "a name may not contain '..'";
            return false;
        }
        if (name.Any(char.IsControl) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            error = "it holds a character that a file name cannot";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>The file of a name in one of the three folders, or false with why not.</summary>
    public bool TryGetPath(string folder, string name, out string path, out string error)
    {
        path = "";
        if (!IsSafeName(name, out error))
        {
            return false;
        }
        var dir = Path.Combine(Root, folder);
        var full = Path.GetFullPath(Path.Combine(dir, name + Extension));
        // Belt and braces: whatever the name, the file must sit directly in its folder.
        if (!string.Equals(Path.GetDirectoryName(full), dir, StringComparison.Ordinal))
        {
            error = $"it does not name a file inside {folder}/";
            return false;
        }
        path = full;
        return true;
    }

    /// <summary>"scenes/Level3.json": how errors name a file.</summary>
    public static string RelativeName(string folder, string name) => $"{folder}/{name}{Extension}";

    /// <summary>The names of the .json files directly inside a folder, sorted.</summary>
    public IReadOnlyList<string> List(string folder)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
        {
            return [];
        }
        return Directory.GetFiles(dir, "*" + Extension, SearchOption.TopDirectoryOnly)
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Json files in sub-folders: no name can reach them, so they are content faults.</summary>
    public IReadOnlyList<string> ListUnreachable(string folder)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
        {
            return [];
        }
        return Directory.GetFiles(dir, "*" + Extension, SearchOption.AllDirectories)
            .Where(f => !string.Equals(Path.GetDirectoryName(f), dir, StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }
}
