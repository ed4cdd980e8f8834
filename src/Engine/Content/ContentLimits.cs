namespace BurstDrop.Engine.Content;

/// <summary>
/// What content may ask for, so that no file can hang or crash the loader or give the physics
/// world shapes it cannot simulate. Each limit is a fault of the file that breaks it.
/// </summary>
public static class ContentLimits
{
    /// <summary>Templates inside templates, counting the outermost: deeper nesting is refused.</summary>
    public const int MaxTemplateDepth = 16;

    /// <summary>Entities one scene or template file makes, template copies included.</summary>
    public const int MaxEntitiesPerFile = 10_000;

    /// <summary>The smallest a collider may be across, in world units after every scale.</summary>
    public const float MinColliderSize = 0.001f;

    /// <summary>The largest a collider may be across, in world units after every scale.</summary>
    public const float MaxColliderSize = 10_000f;
}
