namespace BurstDrop.Engine.Physics;

/// <summary>Which contact hooks a component type overrides, so contacts skip the components that ignore them.</summary>
[Flags]
internal enum ContactHooks
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
}

internal static class ContactHookTable
{
    // One table per thread: looked up for every component on every contact, so no locking.
    [ThreadStatic] private static Dictionary<Type, ContactHooks>? t_byType;

    public static ContactHooks For(Type type)
    {
        var table = t_byType ??= [];
        if (!table.TryGetValue(type, out var hooks))
        {
            hooks = Inspect(type);
            table.Add(type, hooks);
        }
        return hooks;
    }

    /// <summary>Every hook some component of the entity overrides.</summary>
    public static ContactHooks Union(Entity entity)
    {
        var hooks = ContactHooks.None;
        foreach (var c in entity.Components)
        {
            hooks |= For(c.GetType());
        }
        return hooks;
    }

    private static ContactHooks Inspect(Type type)
    {
        var hooks = ContactHooks.None;
        if (Overrides(type, nameof(Component.OnTriggerEnter2D), typeof(Collider2D)))
        {
            hooks |= ContactHooks.TriggerEnter;
        }
        if (Overrides(type, nameof(Component.OnTriggerStay2D), typeof(Collider2D)))
        {
            hooks |= ContactHooks.TriggerStay;
        }
        if (Overrides(type, nameof(Component.OnTriggerExit2D), typeof(Collider2D)))
        {
            hooks |= ContactHooks.TriggerExit;
        }
        if (Overrides(type, nameof(Component.OnCollisionEnter2D), typeof(Collision2D)))
        {
            hooks |= ContactHooks.CollisionEnter;
        }
        return hooks;
    }

    private static bool Overrides(Type type, string name, Type argument) => ComponentHooks.Overrides(type, name, argument);
}
