using System.Collections.Concurrent;
using System.Reflection;

namespace BurstDrop.Engine;

/// <summary>
/// The fields of a type that content may set: public instance fields (unless marked
/// <see cref="NotAuthoredAttribute"/>) and non-public ones marked <see cref="AuthoredAttribute"/>,
/// base classes included; event fields never count. Cached per type; used by the content binder and by template copies.
/// </summary>
public static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_cache = new();

    public static IReadOnlyList<FieldInfo> For(Type type) => s_cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var field in For(type))
        {
            if (field.Name == name)
            {
                return field;
            }
        }
        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var result = new List<FieldInfo>();
        var seen = new HashSet<string>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var field in t.GetFields(flags))
            {
                // Events are created by constructors and belong to one object: never shared or copied.
                if (field.IsInitOnly || field.IsLiteral || typeof(IEvent).IsAssignableFrom(field.FieldType) || !seen.Add(field.Name))
                {
                    continue;
                }
                bool authored = field.IsPublic
                    ? field.GetCustomAttribute<NotAuthoredAttribute>() is null
                    : field.GetCustomAttribute<AuthoredAttribute>() is not null;
                if (authored)
                {
                    result.Add(field);
                }
            }
        }
        return result.ToArray();
    }
}
