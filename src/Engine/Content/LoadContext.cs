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

    /// <summary>Entities this file has made so far, template copies included.</summary>
    public int EntityCount { get; private set; }

    private bool _overBudget;

    /// <summary>
    /// Counts <paramref name="count"/> more entities made at <paramref name="path"/>; false (and
    /// one fault for the file) when that goes past <see cref="ContentLimits.MaxEntitiesPerFile"/>.
    /// </summary>
    public bool Spend(int count, string path)
    {
        if (EntityCount + (long)count > ContentLimits.MaxEntitiesPerFile)
        {
            if (!_overBudget)
            {
                _overBudget = true;
                Error(path, $"this would make {EntityCount + (long)count:N0} entities: a scene or template makes at most {ContentLimits.MaxEntitiesPerFile:N0}, template copies included");
            }
            return false;
        }
        EntityCount += count;
        return true;
    }

    public void Error(string path, string message) => Errors.Add(File, path, message);

    public void Locate(object obj, string path) => Locations[obj] = new ContentLocation(File, path);

    public void NoteWritten(object target, string field, string path) => WrittenFields[(target, field)] = new ContentLocation(File, path);
}
