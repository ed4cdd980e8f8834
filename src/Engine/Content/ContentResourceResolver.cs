/*
 * Turns a resource name into an object through a caller-supplied lookup, where null means not
 * found and becomes an error text instead of an exception.
 */
namespace BurstDrop.Engine.Content;

/// <summary>A resolver from a lookup function, with the known names for error messages.</summary>
public sealed class ContentResourceResolver<T> : IContentResourceResolver where T : class
{
    private readonly Func<string, T?> _lookup;
    private readonly Func<IEnumerable<string>>? _knownNames;

    public ContentResourceResolver(Func<string, T?> lookup, Func<IEnumerable<string>>? knownNames = null)
    {
        _lookup = lookup;
        _knownNames = knownNames;
    }

    /// <summary>A resolver over a fixed table of named resources.</summary>
    public static ContentResourceResolver<T> FromTable(IReadOnlyDictionary<string, T> table) =>
        new(name => table.TryGetValue(name, out var r) ? r : null, () => table.Keys);

    /// <summary>
    /// Serves as the key in ContentResourceResolvers, so registering a second resolver for the same
    /// T replaces the first.
    /// </summary>
    public Type ResourceType => typeof(T);

    public bool TryResolve(string name, out object? resource, out string error)
    {
        resource = _lookup(name);
        if (resource is not null)
        {
            error = "";
            return true;
        }
        // Known names are asked for only after a failed lookup, so suggestions reflect the names
        // at that moment.
        var hint = _knownNames is null ? "" : NameSuggestions.DidYouMean(name, _knownNames());
        error = $"no {typeof(T).Name} named '{name}'{hint}";
        return false;
    }
}
