using System.Collections.Concurrent;
using BurstDrop.Art;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Game.Art;

/// <summary>The game's drawn pictures as sprites, made the first time content names one.</summary>
internal sealed class ArtSprites
{
    // 64 pixels to the world unit: a 64-pixel ball picture is one unit across at its natural size.
    private const float PixelsPerUnit = 64f;

    private readonly ArtLibrary _art;
    private readonly ConcurrentDictionary<string, Sprite> _made = new(StringComparer.Ordinal);

    public ArtSprites(ArtLibrary art) => _art = art;

    public IEnumerable<string> Names => _art.Names;

    public Sprite? Find(string name)
    {
        if (_made.TryGetValue(name, out var sprite))
        {
            return sprite;
        }
        if (!_art.TryGet(name, out var image))
        {
            return null;
        }
        return _made.GetOrAdd(name, n => new Sprite(n, image.Width, image.Height, image.Pixels, PixelsPerUnit * image.Scale));
    }
}
