namespace BurstDrop.Engine.Rendering;

/// <summary>
/// Sprites by name, for content to refer to ("ball", "glow", or art registered at start-up).
/// Starts with the built-in procedural images; register it with the content loader as the
/// resolver for <see cref="Sprite"/> fields.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    public SpriteLibrary(bool withBuiltIns = true)
    {
        if (withBuiltIns)
        {
            Register("ball", ProceduralSprites.Ball);
            Register("disc", ProceduralSprites.Disc);
            Register("glow", ProceduralSprites.Glow);
            Register("ring", ProceduralSprites.Ring);
            Register("spark", ProceduralSprites.Spark);
            Register("star", ProceduralSprites.Star);
            Register("glint", ProceduralSprites.Glint);
        }
    }

    public IEnumerable<string> Names => _byName.Keys.Order(StringComparer.Ordinal);

    /// <summary>Adds or replaces a sprite under <paramref name="name"/>.</summary>
    public void Register(string name, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sprite);
        _byName[name] = sprite;
    }

    public Sprite? Find(string name) => _byName.GetValueOrDefault(name);
}
