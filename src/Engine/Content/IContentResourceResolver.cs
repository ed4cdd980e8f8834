namespace BurstDrop.Engine.Content;

/// <summary>
/// Turns a name written in content ("ballRed", "Comfortaa", "pop", "OutBack") into a resource of
/// one field type: a sprite, a font, an audio clip, an easing. Subsystems plug one in per type.
/// </summary>
public interface IContentResourceResolver
{
    /// <summary>The field type this resolver fills.</summary>
    Type ResourceType { get; }

    /// <summary>Finds the named resource; otherwise false with a message saying what exists.</summary>
    bool TryResolve(string name, out object? resource, out string error);
}
