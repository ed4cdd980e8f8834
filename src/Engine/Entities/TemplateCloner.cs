/*
 * Builds an independent copy of an entity tree in two passes over one map from original to copy.
 * CloneTree first creates every entity, transform and component and records each pair. Clone then
 * copies the authored fields of each component, with CopyValue using the finished map to redirect
 * references. The result has no scene, so no lifecycle hook runs until it is placed in one.
 */
using System.Collections;
using System.Reflection;

namespace BurstDrop.Engine;

/// <summary>
/// Deep copy of a template: entities, transforms and components with their authored field
/// values. References that point inside the template are redirected to the copies; references
/// outside it (other entities, data assets, sprites) are kept. Plain [AuthoredData] classes
/// and lists are copied so no two instances share them; data assets are shared by design.
/// Components are built with their constructors, so run-time state starts fresh.
/// </summary>
internal static class TemplateCloner
{
    public static Entity Clone(Entity template)
    {
        // Keys compare by identity, so a type with its own Equals cannot merge two distinct
        // originals.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(template, map);
        // Fields wait until the whole tree exists, because a component may refer to a sibling or
        // child created after it. CopyValue only reads the map; adding to it here would break this
        // enumeration.
        foreach (var (original, made) in map)
        {
            if (original is Component source)
            {
                CopyFields(source, made, map);
            }
        }
        return copy;
    }

    private static Entity CloneTree(Entity source, Dictionary<object, object> map)
    {
        var copy = new Entity(source.Name) { Tag = source.Tag, Layer = source.Layer };
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        foreach (var component in source.Components)
        {
            if (!component.IsAlive)
            {
                continue;
            }
            var made = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            // Set before attaching: with no entity yet, the setter only stores the flag and
            // triggers no enable or disable.
            made.Enabled = component.Enabled;
            map[component] = made;
            copy.AddComponent(made);
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CloneTree(child.Entity, map);
            // The local pose was set from the source and SetParent leaves it as is by default.
            // Children are appended in source order, which keeps sibling order.
            childCopy.Transform.SetParent(copy.Transform);
        }
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in AuthoredFields.For(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), field.FieldType, map));
        }
    }

    private static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject or Transform:
                // If a panel's field refers to its own child button, the lookup gives the copied
                // button; an entity outside the template is not in the map, so the same reference
                // is returned.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsValueType || value is Delegate || value is IEvent)
        {
            return value;
        }
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                // Elements go through the same rules, so an array of child entities becomes a new
                // array of their copies, with nulls kept in position.
                copy.SetValue(CopyValue(array.GetValue(i), elementType, map), i);
            }
            return copy;
        }
        // Matches List<> exactly; a class derived from it does not enter this branch.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value)
            {
                list.Add(CopyValue(item, elementType, map));
            }
            return list;
        }
        // Without a parameterless constructor no copy can be created, so such an object falls
        // through and is shared with the template.
        if (type.IsDefined(typeof(AuthoredDataAttribute), inherit: false) && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(value, copy, map);
            return copy;
        }
        _ = declared;
        return value; // shared resources: sprites, clips, fonts, data assets
    }
}
