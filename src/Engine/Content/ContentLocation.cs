namespace BurstDrop.Engine.Content;

/// <summary>Where an object was written: a content file and the path inside it.</summary>
public readonly record struct ContentLocation(string File, string Path)
{
    public ContentError Error(string message) => new(File, Path, message);

    public override string ToString() => Path.Length == 0 ? File : $"{File}: {Path}";
}
