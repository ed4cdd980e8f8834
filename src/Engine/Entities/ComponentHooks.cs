using System.Reflection;

namespace BurstDrop.Engine;

/// <summary>
/// Whether a component type has its own body for one of <see cref="Component"/>'s virtual hooks
/// (Update, a contact callback...): the engine calls only the hooks a type overrides.
/// </summary>
internal static class ComponentHooks
{
    public static bool Overrides(Type type, string hook, params Type[] parameters)
    {
        ArgumentNullException.ThrowIfNull(type);
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
