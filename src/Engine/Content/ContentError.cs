namespace BurstDrop.Engine.Content;

/// <summary>
/// One fault in a content file: the file (relative to the content folder, e.g.
/// "scenes/Level3.json"), the place inside it (e.g. "entities[4].components[1].ballCount", empty
/// for the file as a whole) and what was expected there.
/// </summary>
public sealed record ContentError(string File, string Path, string Message)
{
    /// <summary>"file: path: message", the form the content check prints.</summary>
    public override string ToString() => Path.Length == 0 ? $"{File}: {Message}" : $"{File}: {Path}: {Message}";
}
