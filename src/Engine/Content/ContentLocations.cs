namespace BurstDrop.Engine.Content;

/// <summary>Finds where an object was written, falling back to its entity and then its ancestors.</summary>
internal static class ContentLocations
{
    public static ContentLocation? Find(IReadOnlyDictionary<object, ContentLocation> locations, object obj)
    {
        if (locations.TryGetValue(obj, out var found))
        {
            return found;
        }
        var entity = obj switch
        {
            Component c => c.Entity,
            Entity e => e.Parent,
            _ => null,
        };
        for (; entity is not null; entity = entity.Parent)
        {
            if (locations.TryGetValue(entity, out found))
            {
                return found;
            }
        }
        return null;
    }
}
