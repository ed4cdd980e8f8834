using System.Reflection;

namespace BurstDrop.Engine.Content;

/// <summary>
/// The type names content may write: components ("type" of a component), data assets ("type"
/// of an asset file) and plain [AuthoredData] classes. A type is found by its short name, or by
/// its full name when two registered types share a short name.
/// </summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);

    /// <summary>Every registered type, in registration order.</summary>
    public IReadOnlyCollection<Type> Types => _byFullName.Values;

    /// <summary>Registers one concrete component, data asset or [AuthoredData] type.</summary>
    public TypeRegistry Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsContentType(type))
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component, data asset or [AuthoredData] type.", nameof(type));
        }
        var fullName = type.FullName ?? type.Name;
        if (!_byFullName.TryAdd(fullName, type))
        {
            return this;
        }
        if (!_byShortName.TryGetValue(type.Name, out var list))
        {
            _byShortName[type.Name] = list = [];
        }
        list.Add(type);
        return this;
    }

    public TypeRegistry Register<T>() => Register(typeof(T));

    /// <summary>Registers every concrete component, data asset and [AuthoredData] type of an assembly.</summary>
    public TypeRegistry RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var type in types)
        {
            if (type is not null && IsContentType(type))
            {
                Register(type);
            }
        }
        return this;
    }

    /// <summary>Finds a component type by name; the error says why not (unknown, ambiguous).</summary>
    public bool TryFindComponent(string name, out Type type, out string error) =>
        TryFind(name, t => typeof(Component).IsAssignableFrom(t), "component type", out type, out error);

    public bool TryFindAsset(string name, out Type type, out string error) =>
        TryFind(name, t => typeof(DataAsset).IsAssignableFrom(t), "data asset type", out type, out error);

    /// <summary>True for the types <see cref="Register(Type)"/> accepts.</summary>
    public static bool IsContentType(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
        {
            return false;
        }
        return typeof(Component).IsAssignableFrom(type)
            || typeof(DataAsset).IsAssignableFrom(type)
            || type.IsDefined(typeof(AuthoredDataAttribute), inherit: false);
    }

    private bool TryFind(string name, Func<Type, bool> kind, string what, out Type type, out string error)
    {
        type = typeof(object);
        if (_byFullName.TryGetValue(name, out var byFull) && kind(byFull))
        {
            type = byFull;
            error = "";
            return true;
        }
        var matches = _byShortName.TryGetValue(name, out var list) ? list.Where(kind).ToList() : [];
        if (matches.Count == 1)
        {
            type = matches[0];
            error = "";
            return true;
        }
        if (matches.Count > 1)
        {
            error = $"'{name}' names more than one {what}; write one of {string.Join(", ", matches.Select(t => t.FullName))}";
            return false;
        }
        var known = _byShortName.Where(p => p.Value.Any(kind)).Select(p => p.Key);
        error = $"unknown {what} '{name}'" + NameSuggestions.DidYouMean(name, known);
        return false;
    }
}
