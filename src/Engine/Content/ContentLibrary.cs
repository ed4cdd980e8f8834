using System.Text.Json;

namespace BurstDrop.Engine.Content;

/// <summary>
/// Loads the files of one content folder. Templates and data assets are loaded once and shared
/// by every later load (an asset is one object for the whole run); scene files are read afresh
/// each time so every load gets its own entities. Faults come back as <see cref="ContentError"/>s,
/// all of them; nothing here throws on bad content.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, Cached<Entity>> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Cached<DataAsset>> _assets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _templatesInProgress = new(StringComparer.Ordinal);
    private readonly List<string> _templateChain = [];
    private readonly Dictionary<Entity, int> _templateSizes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, ContentLocation> _locations = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(object Target, string Field), ContentLocation> _writtenFields = new(WrittenFieldComparer.Instance);

    public ContentLibrary(string root, TypeRegistry types, ContentResourceResolvers? resources = null)
    {
        Folder = new ContentFolder(root);
        Types = types;
        Resources = resources ?? new ContentResourceResolvers();
    }

    public ContentFolder Folder { get; }

    public TypeRegistry Types { get; }

    public ContentResourceResolvers Resources { get; }

    /// <summary>Templates loaded so far, by name (faulty ones left out).</summary>
    public IEnumerable<KeyValuePair<string, Entity>> LoadedTemplates =>
        _templates.Where(p => p.Value.Ok).Select(p => KeyValuePair.Create(p.Key, p.Value.Value!));

    /// <summary>Data assets loaded so far, by name (faulty ones left out).</summary>
    public IEnumerable<KeyValuePair<string, DataAsset>> LoadedAssets =>
        _assets.Where(p => p.Value.Ok).Select(p => KeyValuePair.Create(p.Key, p.Value.Value!));

    /// <summary>The scene names of build.json, in build order; each must name a scene file.</summary>
    public ContentResult<IReadOnlyList<string>> LoadBuildList() => BuildList.Load(this);

    /// <summary>True when the name is allowed and its scene file exists.</summary>
    public bool SceneExists(string name) =>
        Folder.TryGetPath(ContentFolder.ScenesFolder, name, out var path, out _) && File.Exists(path);

    public ContentResult<SceneContent> LoadScene(string name)
    {
        var errors = new ContentErrors();
        var file = ContentFolder.RelativeName(ContentFolder.ScenesFolder, name);
        if (!Folder.TryGetPath(ContentFolder.ScenesFolder, name, out var path, out var reason))
        {
            errors.Add(ContentFolder.ScenesFolder, "", $"scene name '{name}' is refused: {reason}");
            return new ContentResult<SceneContent>(null, errors.All);
        }
        if (!File.Exists(path))
        {
            errors.Add(file, "", $"no such scene: {file} does not exist");
            return new ContentResult<SceneContent>(null, errors.All);
        }
        using var doc = ContentJson.Read(path, file, errors);
        return BuildScene(name, file, doc, errors);
    }

    /// <summary>Builds a scene from JSON text as if it were scenes/<paramref name="name"/>.json (tools and tests).</summary>
    public ContentResult<SceneContent> LoadSceneText(string name, string json)
    {
        var errors = new ContentErrors();
        var file = ContentFolder.RelativeName(ContentFolder.ScenesFolder, name);
        using var doc = ContentJson.Parse(json, file, errors);
        return BuildScene(name, file, doc, errors);
    }

    public ContentResult<Entity> LoadTemplate(string name)
    {
        var errors = new ContentErrors();
        var ctx = new LoadContext(this, "templates", errors, hasEntities: false);
        PreloadTemplates([name]);
        var template = GetTemplate(name, ctx, "", noteAtReference: false);
        return new ContentResult<Entity>(template, errors.All);
    }

    public ContentResult<DataAsset> LoadAsset(string name)
    {
        var errors = new ContentErrors();
        var ctx = new LoadContext(this, "assets", errors, hasEntities: false);
        var asset = GetAsset(name, ctx, "", noteAtReference: false);
        return new ContentResult<DataAsset>(asset, errors.All);
    }

    /// <summary>Where a template's entity or component, or an asset, was written.</summary>
    public ContentLocation? LocationOf(object obj) => ContentLocations.Find(_locations, obj);

    /// <summary>Where a template or asset file wrote <paramref name="field"/> of <paramref name="target"/>; null when none did.</summary>
    public ContentLocation? WrittenAt(object target, string field) =>
        _writtenFields.TryGetValue((target, field), out var found) ? found : null;

    /// <summary>A template root by name for a reference at <paramref name="path"/> of the file being loaded.</summary>
    internal Entity? GetTemplate(string name, LoadContext from, string path, bool noteAtReference = true)
    {
        if (_templates.TryGetValue(name, out var cached))
        {
            return Use(cached, "template", "@" + name, from, path, reportErrors: true, noteAtReference);
        }
        if (_templatesInProgress.Contains(name))
        {
            from.Error(path, $"'@{name}' uses itself: templates cannot contain themselves");
            return null;
        }
        if (_templateChain.Count >= ContentLimits.MaxTemplateDepth)
        {
            from.Error(path, $"'@{name}' nests templates more than {ContentLimits.MaxTemplateDepth} deep (@{string.Join(" > @", _templateChain)} > @{name})");
            return null;
        }
        if (!Locate(ContentFolder.TemplatesFolder, "template", name, from, path, out var file, out var fullPath))
        {
            return null;
        }
        int start = from.Errors.Count;
        var ctx = new LoadContext(this, file, from.Errors, hasEntities: true);
        Entity? root = null;
        _templatesInProgress.Add(name);
        _templateChain.Add(name);
        try
        {
            root = BuildTemplate(name, fullPath, file, ctx, from, ref cached);
        }
        finally
        {
            _templateChain.RemoveAt(_templateChain.Count - 1);
            _templatesInProgress.Remove(name);
        }
        cached ??= _templates[name] = new Cached<Entity>(null);
        cached.Errors = from.Errors.Since(start);
        Remember(ctx);
        return Use(cached, "template", "@" + name, from, path, reportErrors: false, noteAtReference);
    }

    /// <summary>
    /// Builds every template <paramref name="roots"/> name, and every template those use, before
    /// the file that uses them is built: depth first on a stack of its own, each template once
    /// all it uses is cached, with the chain of templates above it in place so the depth limit
    /// holds. Building a file then only copies cached templates, so no chain of files, however
    /// long, runs the loader out of stack. Faults found here are kept with each template and
    /// reported by the loads that use it, as if it had been loaded there.
    /// </summary>
    private void PreloadTemplates(IEnumerable<string> roots)
    {
        var stack = new Stack<(string? Name, Queue<string> Uses)>();
        stack.Push((null, new Queue<string>(roots)));
        while (stack.Count > 0)
        {
            var (name, uses) = stack.Peek();
            if (uses.TryDequeue(out var next))
            {
                if (!_templates.ContainsKey(next) && !_templatesInProgress.Contains(next)
                    && _templateChain.Count < ContentLimits.MaxTemplateDepth
                    && Folder.TryGetPath(ContentFolder.TemplatesFolder, next, out var fullPath, out _) && File.Exists(fullPath))
                {
                    var used = TemplateReferences(fullPath, ContentFolder.RelativeName(ContentFolder.TemplatesFolder, next));
                    _templatesInProgress.Add(next);
                    _templateChain.Add(next);
                    stack.Push((next, new Queue<string>(used)));
                }
                continue;
            }
            stack.Pop();
            if (name is not null)
            {
                _templateChain.RemoveAt(_templateChain.Count - 1);
                _templatesInProgress.Remove(name);
                // A sink of its own: faults seen once already must still count as this template's.
                var faults = new LoadContext(this, ContentFolder.TemplatesFolder, new ContentErrors(), hasEntities: false);
                _ = GetTemplate(name, faults, "", noteAtReference: false);
            }
        }
    }

    /// <summary>The templates a file names anywhere ("@Name" and "@Name:Type" values), each once.</summary>
    private static List<string> TemplateReferences(string fullPath, string file)
    {
        using var doc = ContentJson.Read(fullPath, file, new ContentErrors());
        return doc is null ? [] : TemplateReferences(doc.RootElement);
    }

    private static List<string> TemplateReferences(JsonElement root)
    {
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<JsonElement>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var element = pending.Pop();
            switch (element.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var property in element.EnumerateObject())
                    {
                        pending.Push(property.Value);
                    }
                    break;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                    {
                        pending.Push(item);
                    }
                    break;
                case JsonValueKind.String when element.GetString() is { Length: > 1 } text && text[0] == '@':
                    int colon = text.IndexOf(':', StringComparison.Ordinal);
                    string name = colon < 0 ? text[1..] : text[1..colon];
                    if (name.Length > 0 && seen.Add(name))
                    {
                        names.Add(name);
                    }
                    break;
            }
        }
        // The stack visits the file back to front; keep the order it is written in.
        names.Reverse();
        return names;
    }

    /// <summary>How many entities a copy of this template root makes.</summary>
    internal int EntityCountOf(Entity template)
    {
        if (!_templateSizes.TryGetValue(template, out int count))
        {
            var pending = new Stack<Transform>();
            pending.Push(template.Transform);
            while (pending.Count > 0)
            {
                var t = pending.Pop();
                count++;
                foreach (var child in t.Children)
                {
                    pending.Push(child);
                }
            }
            _templateSizes[template] = count;
        }
        return count;
    }

    private Entity? BuildTemplate(string name, string fullPath, string file, LoadContext ctx, LoadContext from, ref Cached<Entity>? cached)
    {
        Entity? root = null;
        using (var doc = ContentJson.Read(fullPath, file, from.Errors))
        {
            if (doc is not null)
            {
                var builder = new EntityBuilder(ctx);
                root = builder.Build(doc.RootElement, "", name, nameFromId: false);
                // Cached before its fields are bound, so fields may refer back to the template.
                _templates[name] = cached = new Cached<Entity>(root);
                _templatesInProgress.Remove(name);
                builder.BindAll();
            }
        }
        return root;
    }

    /// <summary>A data asset by name for a reference at <paramref name="path"/>; OnLoaded runs once its fields are set.</summary>
    internal DataAsset? GetAsset(string name, LoadContext from, string path, bool noteAtReference = true)
    {
        if (_assets.TryGetValue(name, out var cached))
        {
            return Use(cached, "data asset", "$" + name, from, path, reportErrors: true, noteAtReference);
        }
        if (!Locate(ContentFolder.AssetsFolder, "data asset", name, from, path, out var file, out var fullPath))
        {
            return null;
        }
        int start = from.Errors.Count;
        var ctx = new LoadContext(this, file, from.Errors, hasEntities: false);
        using (var doc = ContentJson.Read(fullPath, file, from.Errors))
        {
            var asset = doc is null ? null : AssetLoader.Create(doc.RootElement, name, ctx);
            _assets[name] = cached = new Cached<DataAsset>(asset);
            if (asset is not null)
            {
                ValueBinder.BindFields(asset, doc!.RootElement, "", ctx, asset, AssetLoader.ReservedKeys);
                if (from.Errors.Count == start)
                {
                    AssetLoader.NotifyLoaded(asset, ctx);
                }
            }
        }
        cached.Errors = from.Errors.Since(start);
        Remember(ctx);
        return Use(cached, "data asset", "$" + name, from, path, reportErrors: false, noteAtReference);
    }

    private ContentResult<SceneContent> BuildScene(string name, string file, JsonDocument? doc, ContentErrors errors)
    {
        if (doc is null)
        {
            return new ContentResult<SceneContent>(null, errors.All);
        }
        var ctx = new LoadContext(this, file, errors, hasEntities: true);
        PreloadTemplates(TemplateReferences(doc.RootElement));
        var roots = SceneReader.Read(doc.RootElement, ctx);
        return new ContentResult<SceneContent>(new SceneContent(name, roots, ctx.Locations, ctx.WrittenFields), errors.All);
    }

    private bool Locate(string folder, string kind, string name, LoadContext from, string path, out string file, out string fullPath)
    {
        file = ContentFolder.RelativeName(folder, name);
        if (!Folder.TryGetPath(folder, name, out fullPath, out var reason))
        {
            from.Error(path, $"{kind} name '{name}' is refused: {reason}");
            return false;
        }
        if (!File.Exists(fullPath))
        {
            var known = Folder.List(folder);
            from.Error(path, $"no {kind} '{name}' ({file} does not exist){NameSuggestions.DidYouMean(name, known)}");
            return false;
        }
        return true;
    }

    /// <summary>A cached entry seen from another load: its faults are that load's faults too.</summary>
    private static T? Use<T>(Cached<T> cached, string kind, string reference, LoadContext from, string path, bool reportErrors, bool noteAtReference) where T : class
    {
        if (cached.Ok || cached.Errors is null)
        {
            return cached.Value;
        }
        if (reportErrors)
        {
            from.Errors.AddRange(cached.Errors);
        }
        if (noteAtReference)
        {
            from.Error(path, $"'{reference}' cannot be used: the {kind} has faults");
        }
        return null;
    }

    private void Remember(LoadContext ctx)
    {
        foreach (var (obj, location) in ctx.Locations)
        {
            _locations[obj] = location;
        }
        foreach (var (key, location) in ctx.WrittenFields)
        {
            _writtenFields[key] = location;
        }
    }

    private sealed class Cached<T>(T? value) where T : class
    {
        public T? Value { get; } = value;

        /// <summary>Faults found while loading it; null while it is still loading.</summary>
        public ContentError[]? Errors { get; set; }

        public bool Ok => Value is not null && Errors is { Length: 0 };
    }
}
