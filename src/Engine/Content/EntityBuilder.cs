/*
 * Turns the parsed JSON of entities into detached entity trees, reporting faults through the
 * shared LoadContext so that one load can show many of them. Build runs once per root and recurses
 * through ReadChildren; on the way it registers ids, spends the entity budget and queues component
 * fields and "set" entries. BindAll must run after the last Build, because a field may refer to an
 * id that is written later in the file. The two queues carry the work from the first pass to the
 * second, and their order decides which value wins.
 */
using System.Text.Json;

namespace BurstDrop.Engine.Content;

/// <summary>
/// Builds the entities of one scene or template file in two passes: first every entity, its
/// children and its components (so any "#id" can be found), then every field value and every
/// "set" override. Entities are built detached; a scene source places the roots afterwards.
/// </summary>
internal sealed class EntityBuilder
{
    /// <summary>
    /// Keys are matched by exact case, and their order here is the order the error message prints.
    /// A key that Build learns to read must also be added here, or CheckKeys reports it as unknown.
    /// </summary>
    private static readonly string[] s_entityKeys =
        ["id", "name", "tag", "layer", "active", "position", "rotation", "scale", "children", "components", "template", "set"];

    /// <summary>
    /// ReadComponent consumes these two itself. They are still in the JSON queued for BindAll, so
    /// the set goes along to ValueBinder.BindFields.
    /// </summary>
    private static readonly HashSet<string> s_componentKeys = new(StringComparer.Ordinal) { "type", "enabled" };

    private readonly LoadContext _ctx;
    /// <summary>
    /// Besides holding work for BindAll, this records which components the file has already
    /// claimed; ReadComponent searches it before reusing one from a template.
    /// </summary>
    private readonly List<(Component Component, JsonElement Json, string Path)> _fields = [];
    /// <summary>
    /// A child's entry is queued before its parent's, because Build reads children before "set". An
    /// outer "set" that reaches into a child is therefore applied later and wins over the child's
    /// own.
    /// </summary>
    private readonly List<(Entity Entity, JsonElement Json, string Path)> _overrides = [];

    public EntityBuilder(LoadContext ctx) => _ctx = ctx;

    /// <summary>
    /// Pass one for an entity written at <paramref name="path"/>; a faulty entity still yields a
    /// stand-in so later faults are found too. Without a "name" the entity is named after its id,
    /// or always <paramref name="defaultName"/> when <paramref name="nameFromId"/> is false (a template root takes its file's name).
    /// </summary>
    public Entity Build(JsonElement json, string path, string defaultName, bool nameFromId = true)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            _ctx.Error(path, $"expected an entity object {{ \"id\": ..., \"components\": [...] }}, got {ContentJson.Describe(json)}");
            return new Entity(defaultName);
        }
        CheckKeys(json, path);
        // Null means either that no template was asked for or that the reference failed. Both
        // continue with an empty entity, so the remaining keys, components and children are still
        // checked.
        var entity = CreateFromTemplate(json, path);
        if (entity is null)
        {
            entity = new Entity(defaultName);
            _ctx.Spend(1, path);
        }
        // True whenever the key is present, even if the template could not be used; such an entity
        // keeps defaultName instead of taking its id as its name.
        bool fromTemplate = json.TryGetProperty("template", out _);
        _ctx.Locate(entity, path);

        string? id = ReadString(json, "id", path);
        if (id is not null && ValidId(id, ContentPath.Field(path, "id")))
        {
            // Entities is null for assets, so this builder needs a context created with
            // hasEntities true. The first entity keeps a repeated id and the later one is still
            // built. Ids compare by exact case: "Ball" and "ball" are two ids.
            if (!_ctx.Entities!.TryAdd(id, entity))
            {
                _ctx.Error(ContentPath.Field(path, "id"), $"the id '{id}' is used twice in this file");
            }
        }
        var name = ReadString(json, "name", path);
        if (name is not null)
        {
            entity.Name = name;
        }
        else if (!nameFromId)
        {
            entity.Name = defaultName;
        }
        else if (!fromTemplate && id is not null)
        {
            entity.Name = id;
        }
        ReadHeader(entity, json, path);
        ReadComponents(entity, json, path, fromTemplate);
        ReadChildren(entity, json, path);
        // Queued rather than applied, since an override may target components and children that
        // only exist once the steps above are done.
        if (json.TryGetProperty("set", out var set))
        {
            if (set.ValueKind == JsonValueKind.Object)
            {
                _overrides.Add((entity, set, ContentPath.Field(path, "set")));
            }
            else
            {
                _ctx.Error(ContentPath.Field(path, "set"), $"expected an object {{ \"Component.field\": value }}, got {ContentJson.Describe(set)}");
            }
        }
        return entity;
    }

    /// <summary>Pass two: field values, then overrides (so an override wins over a component's own list).</summary>
    public void BindAll()
    {
        // Neither queue is emptied, so a second call would bind everything again.
        foreach (var (component, json, path) in _fields)
        {
            ValueBinder.BindFields(component, json, path, _ctx, component, s_componentKeys);
        }
        foreach (var (entity, json, path) in _overrides)
        {
            // Enumeration returns repeated keys one by one: the first is applied and later ones
            // are only reported. The set is new for each entity, so two entities may override the
            // same field name.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in json.EnumerateObject())
            {
                var keyPath = ContentPath.Field(path, property.Name);
                if (seen.Add(property.Name))
                {
                    Overrides.Apply(entity, property.Name, property.Value, keyPath, _ctx);
                }
                else
                {
                    _ctx.Error(keyPath, $"'{property.Name}' is written twice");
                }
            }
        }
    }

    private void CheckKeys(JsonElement json, string path)
    {
        // TryGetProperty silently returns the last of several equal keys, so only enumerating the
        // object reveals a duplicate. Faults found here do not stop Build.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in json.EnumerateObject())
        {
            var keyPath = ContentPath.Field(path, property.Name);
            if (!seen.Add(property.Name))
            {
                _ctx.Error(keyPath, $"'{property.Name}' is written twice");
            }
            else if (!s_entityKeys.Contains(property.Name))
            {
                _ctx.Error(keyPath, $"unknown entity key '{property.Name}'{NameSuggestions.DidYouMean(property.Name, s_entityKeys)} (an entity has {string.Join(", ", s_entityKeys)}; field values go inside \"components\")");
            }
        }
    }

    private Entity? CreateFromTemplate(JsonElement json, string path)
    {
        if (!json.TryGetProperty("template", out var reference))
        {
            return null;
        }
        var refPath = ContentPath.Field(path, "template");
        if (reference.ValueKind != JsonValueKind.String || reference.GetString() is not { Length: > 1 } text || text[0] != '@')
        {
            _ctx.Error(refPath, $"expected a template reference \"@Name\", got {ContentJson.Describe(reference)}");
            return null;
        }
        var template = _ctx.Library.GetTemplate(text[1..], _ctx, refPath);
        // The whole template is paid for before it is cloned, so a copy that would exceed the
        // limit is never made. A refused copy spends nothing here; Build then spends 1 for the
        // empty entity that replaces it.
        if (template is null || !_ctx.Spend(_ctx.Library.EntityCountOf(template), refPath))
        {
            return null;
        }
        return TemplateCloner.Clone(template);
    }

    /// <summary>
    /// Only keys that are present and convert correctly change the entity, so a template copy keeps
    /// its own value for the rest.
    /// </summary>
    private void ReadHeader(Entity entity, JsonElement json, string path)
    {
        var tag = ReadString(json, "tag", path);
        if (tag is not null)
        {
            entity.Tag = tag;
        }
        if (json.TryGetProperty("layer", out var layer)
            && ValueBinder.TryConvert(layer, typeof(int), ContentPath.Field(path, "layer"), _ctx, entity, out var layerValue))
        {
            // Both ends are allowed: 0 and 31 are set, while -1 and 32 are reported and leave the
            // layer as it was.
            if ((int)layerValue! is < 0 or > 31)
            {
                _ctx.Error(ContentPath.Field(path, "layer"), $"a layer is 0 to 31, got {layerValue}");
            }
            else
            {
                entity.Layer = (int)layerValue;
            }
        }
        if (json.TryGetProperty("active", out var active)
            && ValueBinder.TryConvert(active, typeof(bool), ContentPath.Field(path, "active"), _ctx, entity, out var activeValue))
        {
            entity.SetActive((bool)activeValue!);
        }
        // With [3, 4] z becomes 0, even on a template copy whose own z was different.
        if (json.TryGetProperty("position", out var position)
            && MathValues.TryVector3(position, ContentPath.Field(path, "position"), _ctx, 0f, out var p))
        {
            entity.Transform.LocalPosition = p;
        }
        if (json.TryGetProperty("rotation", out var rotation)
            && MathValues.TryRotation(rotation, ContentPath.Field(path, "rotation"), _ctx, out var r))
        {
            entity.Transform.LocalRotation = r;
        }
        if (json.TryGetProperty("scale", out var scale)
            && MathValues.TryScale(scale, ContentPath.Field(path, "scale"), _ctx, out var s))
        {
            entity.Transform.LocalScale = s;
        }
    }

    private void ReadComponents(Entity entity, JsonElement json, string path, bool fromTemplate)
    {
        if (!json.TryGetProperty("components", out var list))
        {
            return;
        }
        var listPath = ContentPath.Field(path, "components");
        if (list.ValueKind != JsonValueKind.Array)
        {
            _ctx.Error(listPath, $"expected a list of components, got {ContentJson.Describe(list)}");
            return;
        }
        // The index advances for faulty items too, so the path in an error matches the item's
        // position in the list.
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            ReadComponent(entity, item, ContentPath.Index(listPath, i++), fromTemplate);
        }
    }

    private void ReadComponent(Entity entity, JsonElement json, string path, bool fromTemplate)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            _ctx.Error(path, $"expected a component object {{ \"type\": \"Name\", field: value, ... }}, got {ContentJson.Describe(json)}");
            return;
        }
        if (!json.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
        {
            _ctx.Error(ContentPath.Field(path, "type"), "a component needs \"type\": the name of its component type");
            return;
        }
        if (!_ctx.Library.Types.TryFindComponent(typeJson.GetString()!, out var type, out var error))
        {
            _ctx.Error(ContentPath.Field(path, "type"), error);
            return;
        }
        // On a template copy, a component the template already has is overridden, not doubled.
        var component = fromTemplate ? entity.Components.FirstOrDefault(c => c.GetType() == type && !_fields.Any(f => f.Component == c)) : null;
        // A template component is reused only if its exact type matches and no earlier entry
        // claimed it. If the template has one component of a type and the file lists two, the
        // first entry changes the existing one and the second adds another.
        if (component is null)
        {
            component = Create(type, path);
            if (component is null)
            {
                return;
            }
            entity.AddComponent(component);
        }
        // A reused component is now located at this entry, so later messages about it point to the
        // place that changed it.
        _ctx.Locate(component, path);
        if (json.TryGetProperty("enabled", out var enabled)
            && ValueBinder.TryConvert(enabled, typeof(bool), ContentPath.Field(path, "enabled"), _ctx, component, out var on))
        {
            component.Enabled = (bool)on!;
        }
        // The values wait for BindAll because they may name entities not built yet. Adding the
        // entry also claims the component against reuse by the next entry of the same type.
        _fields.Add((component, json, path));
    }

    private Component? Create(Type type, string path)
    {
        try
        {
            // nonPublic lets a component keep its parameterless constructor private. An exception
            // thrown inside the constructor arrives wrapped, so the message comes from
            // InnerException; a missing constructor has no inner exception and uses its own
            // message. Other exceptions pass through to the caller.
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is System.Reflection.TargetInvocationException or MissingMethodException)
        {
            _ctx.Error(path, $"making a {type.Name} failed: {e.InnerException?.Message ?? e.Message}");
            return null;
        }
    }

    private void ReadChildren(Entity entity, JsonElement json, string path)
    {
        if (!json.TryGetProperty("children", out var children))
        {
            return;
        }
        var listPath = ContentPath.Field(path, "children");
        if (children.ValueKind != JsonValueKind.Array)
        {
            _ctx.Error(listPath, $"expected a list of entities, got {ContentJson.Describe(children)}");
            return;
        }
        int i = 0;
        foreach (var item in children.EnumerateArray())
        {
            // Build calls back into this method for grandchildren, so each subtree is complete
            // before it is attached. On a template copy these children join those the clone
            // already has. "Entity" is the name of a child with neither name nor id.
            var child = Build(item, ContentPath.Index(listPath, i++), "Entity");
            child.Transform.SetParent(entity.Transform);
        }
    }

    /// <summary>
    /// Null means absent or not text, and only the second is reported. A JSON null counts as not
    /// text, so it is a fault, unlike leaving the key out.
    /// </summary>
    private string? ReadString(JsonElement json, string key, string path)
    {
        if (!json.TryGetProperty(key, out var value))
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            _ctx.Error(ContentPath.Field(path, key), $"expected text, got {ContentJson.Describe(value)}");
            return null;
        }
        return value.GetString();
    }

    private bool ValidId(string id, string path)
    {
        // '#' and '@' introduce references and '/' separates child paths, so an id may not contain
        // them. "ball-2" passes and "ball#2" is refused.
        if (id.Length == 0 || id.IndexOfAny(['#', '/', ':', '@', '$']) >= 0)
        {
            _ctx.Error(path, $"an id is a non-empty name without '#', '/', ':', '@' or '$', got \"{id}\"");
            return false;
        }
        return true;
    }
}
