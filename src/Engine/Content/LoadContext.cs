namespace BurstDrop.Engine.Content;

/// <summary>The state of loading one file: where errors go and what its references can see.</summary>
internal sealed class LoadContext
{
    public LoadContext(ContentLibrary library, string file, ContentErrors errors, bool hasEntities)
    {
        Library = library;
        File = file;
        Errors = errors;
        Entities = hasEntities ? new Dictionary<string, Entity>(StringComparer.Ordinal) : null;
    }

    public ContentLibrary Library { get; }

    /// <summary>The file as errors name it ("scenes/Level3.json").</summary>
    public string File { get; }

    public ContentErrors Errors { get; }

    /// <summary>Entities of this file by id; null in an asset, where "#id" means nothing.</summary>
    public Dictionary<string, Entity>? Entities { get; }

    /// <summary>Where each entity and component of this file was written.</summary>
    public Dictionary<object, ContentLocation> Locations { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where each field of this file's objects was written, keyed by the object and the field's name.</summary>
    public Dictionary<(object Target, string Field), ContentLocation> WrittenFields { get; } = new(WrittenFieldComparer.Instance);

    public void Error(string path, string message) => Errors.Add(File, path, message);

    public void Locate(object obj, string path) => Locations[obj] = new ContentLocation(File, path);

    public void NoteWritten(object target, string field, string path) => WrittenFields[(target, field)] = new ContentLocation(File, path);
}
