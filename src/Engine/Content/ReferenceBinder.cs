/*
 * Turns a reference written as text into the object a field can hold. TryResolve picks the route
 * by the first character: '$' goes to TryAsset, '#' to FindEntity and '@' to FindTemplate, and the
 * entity that the last two return goes through TryFit, which matches it to the field's type.
 * IsReferenceType tells ValueBinder which fields to send here, and Expected words its errors.
 * Nothing is stored between calls: ids are looked up in ctx.Entities, so an entity must be entered
 * there before a reference to it is resolved.
 */
namespace BurstDrop.Engine.Content;

/// <summary>
/// References written as text: "#id", "#id/child/path" and "#id:Type" to entities of the same
/// file, "@Template" (or "@Template:Type") to a template root, "$Asset" to a data asset. A
/// component field given "#id" takes the first component of its type on that entity.
/// </summary>
internal static class ReferenceBinder
{
    private const string Forms = "\"#id\", \"#id/child\", \"#id:Component\", \"@Template\" or \"$Asset\"";

    /// <summary>
    /// Interfaces count, so a field can ask for whichever component implements one. Generic
    /// interfaces do not, so a field typed IReadOnlyList&lt;T&gt; is not mistaken for a reference.
    /// </summary>
    public static bool IsReferenceType(Type type) =>
        type == typeof(Entity) || type == typeof(Transform)
        || typeof(Component).IsAssignableFrom(type)
        || typeof(DataAsset).IsAssignableFrom(type)
        || (type.IsInterface && !type.IsGenericType);

    public static string Expected(Type type)
    {
        if (typeof(DataAsset).IsAssignableFrom(type))
        {
            return $"a data asset reference \"$Name\" ({type.Name})";
        }
        return type == typeof(Entity)
            ? "an entity reference \"#id\", \"#id/child\" or a template \"@Template\""
            : $"a reference to a {type.Name}: \"#id\", \"#id:Component\" or \"@Template\"";
    }

    public static bool TryResolve(string text, Type fieldType, string path, LoadContext ctx, out object? value)
    {
        value = null;
        // The shortest reference is a mark plus one character, such as "#a". The length is tested
        // first because text[0] would throw on an empty string.
        if (text.Length < 2 || text[0] is not ('#' or '@' or '$'))
        {
            ctx.Error(path, $"expected {Expected(fieldType)}, got \"{text}\" (references are written {Forms})");
            return false;
        }
        bool wantsAsset = typeof(DataAsset).IsAssignableFrom(fieldType);
        // This comes before the wantsAsset test, so "$Name" in an entity field also goes to
        // TryAsset, whose error can then name the asset's real type.
        if (text[0] == '$')
        {
            return TryAsset(text, fieldType, path, ctx, out value);
        }
        if (wantsAsset)
        {
            ctx.Error(path, $"this field holds a data asset ({fieldType.Name}); write \"$Name\", not \"{text}\"");
            return false;
        }
        var (target, typeName) = text[0] == '#' ? FindEntity(text, path, ctx) : FindTemplate(text, path, ctx);
        // No error is added here: FindEntity has already reported its own, and the template lookup
        // was handed ctx and path.
        if (target is null)
        {
            return false;
        }
        return TryFit(target, typeName, fieldType, text, path, ctx, out value);
    }

    private static bool TryAsset(string text, Type fieldType, string path, LoadContext ctx, out object? value)
    {
        value = null;
        var asset = ctx.Library.GetAsset(text[1..], ctx, path);
        if (asset is null)
        {
            return false;
        }
        if (!fieldType.IsInstanceOfType(asset))
        {
            ctx.Error(path, $"'{text}' is a {asset.GetType().Name}; this field holds a {fieldType.Name}");
            return false;
        }
        value = asset;
        return true;
    }

    private static (Entity? Entity, string? TypeName) FindEntity(string text, string path, LoadContext ctx)
    {
        // Entities is null while a data asset is being loaded, which has no ids of its own to
        // search.
        if (ctx.Entities is null)
        {
            ctx.Error(path, $"'{text}': a data asset cannot refer to entities; refer to a template \"@Name\" instead");
            return (null, null);
        }
        var body = text[1..];
        string? typeName = null;
        // "#gate/left/label:Text" splits into type "Text", id "gate" and child path "left/label".
        // The type is cut off first, at the last colon, so that it never ends up in the child
        // path.
        int colon = body.LastIndexOf(':');
        if (colon >= 0)
        {
            typeName = body[(colon + 1)..];
            body = body[..colon];
        }
        int slash = body.IndexOf('/', StringComparison.Ordinal);
        var id = slash >= 0 ? body[..slash] : body;
        var childPath = slash >= 0 ? body[(slash + 1)..] : "";
        if (!ctx.Entities.TryGetValue(id, out var entity))
        {
            ctx.Error(path, $"'{text}': no entity with id '{id}' in this file{NameSuggestions.DidYouMean(id, ctx.Entities.Keys)}");
            return (null, null);
        }
        // "#gate/" leaves an empty child path and so means the entity 'gate' itself.
        if (childPath.Length > 0)
        {
            var child = entity.Transform.Find(childPath);
            // A path with an empty segment, such as "left//label", is refused whatever Find makes
            // of it.
            if (child is null || childPath.Split('/').Any(p => p.Length == 0))
            {
                var children = string.Join(", ", entity.Transform.Children.Select(c => c.Entity.Name));
                ctx.Error(path, $"'{text}': entity '{id}' has no child at '{childPath}' (its children: {(children.Length == 0 ? "none" : children)})");
                return (null, null);
            }
            entity = child.Entity;
        }
        return (entity, typeName);
    }

    private static (Entity? Entity, string? TypeName) FindTemplate(string text, string path, LoadContext ctx)
    {
        var body = text[1..];
        string? typeName = null;
        int colon = body.LastIndexOf(':');
        if (colon >= 0)
        {
            typeName = body[(colon + 1)..];
            body = body[..colon];
        }
        return (ctx.Library.GetTemplate(body, ctx, path), typeName);
    }

    private static bool TryFit(Entity entity, string? typeName, Type fieldType, string text, string path, LoadContext ctx, out object? value)
    {
        value = null;
        // An entity has just one answer for these two field types, so a ":Type" suffix has nothing
        // to choose and is an error.
        if (fieldType == typeof(Entity) || fieldType == typeof(Transform))
        {
            if (typeName is not null)
            {
                ctx.Error(path, $"'{text}': this field holds a {fieldType.Name}; drop ':{typeName}'");
                return false;
            }
            value = fieldType == typeof(Entity) ? entity : entity.Transform;
            return true;
        }
        Component? found;
        if (typeName is not null)
        {
            if (!ctx.Library.Types.TryFindComponent(typeName, out var type, out var error))
            {
                ctx.Error(path, $"'{text}': {error}");
                return false;
            }
            found = entity.GetComponent(type);
            if (found is null)
            {
                ctx.Error(path, $"'{text}': entity '{entity.Name}' has no {type.Name} component{ComponentList(entity)}");
                return false;
            }
            // The suffix picks the component by the named type, not the field's, so the result
            // must still be checked against the field. The suffix is how content reaches a certain
            // component when several on the entity would fit.
            if (!fieldType.IsInstanceOfType(found))
            {
                ctx.Error(path, $"'{text}': a {type.Name} is not a {fieldType.Name}, which this field holds");
                return false;
            }
        }
        else
        {
            found = entity.GetComponent(fieldType);
            if (found is null)
            {
                ctx.Error(path, $"'{text}': entity '{entity.Name}' has no component that is a {fieldType.Name}{ComponentList(entity)}");
                return false;
            }
        }
        value = found;
        return true;
    }

    /// <summary>
    /// The text starts with a space because callers append it straight after their message.
    /// </summary>
    private static string ComponentList(Entity entity)
    {
        var names = entity.Components.Select(c => c.GetType().Name).ToList();
        return names.Count == 0 ? " (it has no components)" : $" (it has {string.Join(", ", names)})";
    }
}
