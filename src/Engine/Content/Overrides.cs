/*
 * Applies one override by resolving its key from left to right: child path, component type, nested
 * data objects, then the final field. Apply does the walk and calls Step for each data object in
 * between; ValueBinder converts and stores the value. A part that cannot be resolved is reported
 * at the key's path and ends that override only.
 */
using System.Text.Json;

namespace BurstDrop.Engine.Content;

/// <summary>
/// One "set" entry of an entity, usually a template copy: "Component.field", a field inside a
/// plain data object ("Component.settings.speed"), or a child's component
/// ("Label/TextLabel.text").
/// </summary>
internal static class Overrides
{
    public static void Apply(Entity root, string key, JsonElement value, string path, LoadContext ctx)
    {
        // Splitting at the last slash turns "Panel/Label/TextLabel.text" into the child path
        // "Panel/Label" and the parts "TextLabel" and "text". Dots before that slash stay part of
        // the child names.
        int slash = key.LastIndexOf('/');
        var childPath = slash >= 0 ? key[..slash] : "";
        var rest = slash >= 0 ? key[(slash + 1)..] : key;
        var parts = rest.Split('.');
        if (parts.Length < 2 || parts.Any(p => p.Length == 0))
        {
            ctx.Error(path, $"an override is written \"Component.field\" or \"Child/Path/Component.field\", got \"{key}\"");
            return;
        }
        var entity = root;
        if (childPath.Length > 0)
        {
            // Empty segments, as in "A//B", are refused before the search.
            var child = childPath.Split('/').Any(p => p.Length == 0) ? null : root.Transform.Find(childPath);
            if (child is null)
            {
                ctx.Error(path, $"entity '{root.Name}' has no child at '{childPath}'");
                return;
            }
            entity = child.Entity;
        }
        if (!ctx.Library.Types.TryFindComponent(parts[0], out var type, out var error))
        {
            ctx.Error(path, error);
            return;
        }
        var component = entity.GetComponent(type);
        if (component is null)
        {
            ctx.Error(path, $"entity '{entity.Name}' has no {type.Name} component to override");
            return;
        }
        object target = component;
        // Covers only the parts between component and final field: one step for
        // "Mover.settings.speed", none for "Mover.speed".
        for (int i = 1; i < parts.Length - 1; i++)
        {
            var next = Step(target, parts[i], path, ctx, component);
            if (next is null)
            {
                return;
            }
            target = next;
        }
        var field = AuthoredFields.Find(target.GetType(), parts[^1]);
        if (field is null)
        {
            ctx.Error(path, ValueBinder.UnknownField(target.GetType(), parts[^1]));
            return;
        }
        // The component is passed as owner even when the target is a data object nested inside it.
        if (ValueBinder.TryConvert(value, field.FieldType, path, ctx, component, out var converted))
        {
            ValueBinder.TrySet(field, target, converted, path, ctx);
        }
    }

    /// <summary>Goes into a plain data field, making the object when it is still null.</summary>
    private static object? Step(object target, string name, string path, LoadContext ctx, Component owner)
    {
        var field = AuthoredFields.Find(target.GetType(), name);
        if (field is null)
        {
            ctx.Error(path, ValueBinder.UnknownField(target.GetType(), name));
            return null;
        }
        var type = field.FieldType;
        // GetValue returns a boxed copy of a struct, so a change made inside it would never reach
        // the target. The attribute must be on the declared type itself, not on a base class.
        if (type.IsValueType || !type.IsDefined(typeof(AuthoredDataAttribute), inherit: false))
        {
            ctx.Error(path, $"'{name}' is a {type.Name}, not a data object with fields; set the whole field instead");
            return null;
        }
        // An existing object is changed in place and keeps its other fields.
        var value = field.GetValue(target);
        if (value is null)
        {
            value = ValueBinder.Construct(type, owner, path, ctx);
            if (value is null)
            {
                return null;
            }
            // The new object must be stored on its parent, or the value set inside it would be
            // lost.
            ValueBinder.TrySet(field, target, value, path, ctx);
        }
        return value;
    }
}
