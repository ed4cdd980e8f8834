namespace BurstDrop.Engine.Content;

/// <summary>
/// The resource resolvers by field type. A field of type T is filled by the resolver registered
/// for T, else for its nearest base class, else for one of its interfaces.
/// </summary>
public sealed class ContentResourceResolvers
{
    private readonly Dictionary<Type, IContentResourceResolver> _byType = [];

    public IReadOnlyCollection<Type> Types => _byType.Keys;

    /// <summary>Adds or replaces the resolver for its type.</summary>
    public ContentResourceResolvers Register(IContentResourceResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        _byType[resolver.ResourceType] = resolver;
        return this;
    }

    public ContentResourceResolvers Register<T>(Func<string, T?> lookup, Func<IEnumerable<string>>? knownNames = null) where T : class =>
        Register(new ContentResourceResolver<T>(lookup, knownNames));

    public IContentResourceResolver? Find(Type fieldType)
    {
        for (var t = fieldType; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (_byType.TryGetValue(t, out var resolver))
            {
                return resolver;
            }
        }
        foreach (var i in fieldType.GetInterfaces())
        {
            if (_byType.TryGetValue(i, out var resolver))
            {
                return resolver;
            }
        }
        return null;
    }
}
