using System.Diagnostics.CodeAnalysis;
using BurstDrop.Art.Balls;
using BurstDrop.Art.Caching;
using BurstDrop.Art.Drawing;
using BurstDrop.Art.Imaging;

namespace BurstDrop.Art;

/// <summary>
/// Every picture of the game by a stable name ("coin", "skin/1/0/flat", "icon/home"...). Each is
/// drawn the first time it is asked for and kept; the same seed always gives the same pixels.
/// Pictures are shared: treat them as read-only.
/// </summary>
public sealed partial class ArtLibrary
{
    private static readonly Lazy<ArtLibrary> SharedLibrary = new(() => new ArtLibrary());
    private readonly Dictionary<string, Lazy<ArtImage>> _images = new(StringComparer.Ordinal);
    private readonly List<string> _names = [];
    private readonly List<string> _eager = [];
    private ArtCache? _cache;
    private Task<Dictionary<string, ArtImage>?>? _stored;
    private int _drawn;
    private int _asked;
    private int _saving;

    /// <summary>
    /// A library whose random details (speckles, marble veins) follow <paramref name="seed"/>, drawn
    /// <paramref name="scale"/> times the design size (1 suits a 540x960 picture, 2 a 1080x1920 one).
    /// </summary>
    public ArtLibrary(int seed = 7, float scale = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(scale, 0.25f);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(scale, 8f);
        Seed = seed;
        Scale = scale;
        RegisterBalls();
        RegisterPieces();
        RegisterProfile();
        RegisterInterface();
    }

    /// <summary>
    /// Starts drawing every picture the game shows not drawn yet (large ball surfaces no card uses
    /// wait to be asked for) on the thread pool, spread over the cores, and
    /// returns at once: start-up otherwise spends most of its time drawing on one thread. A picture
    /// asked for meanwhile waits for its drawing or draws itself; either way each is drawn once,
    /// and its pixels do not depend on the order.
    /// </summary>
    /// <remarks>With a cache in use, pictures drawn because the cache lacked them are written to it once all are done.</remarks>
    public Task BeginDrawingAll() => Task.Run(() =>
    {
        Parallel.ForEach(_eager, name =>
        {
            var picture = _images[name];
            try
            {
                _ = picture.Value;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Kept by the picture: whoever asks for it gets the same error, where it can be reported.
            }
        });
        if (_cache is not null && Volatile.Read(ref _drawn) > 0 && Interlocked.Exchange(ref _saving, 1) == 0)
        {
            CacheWritten = _cache.Save(Drawn());
        }
    });

    /// <summary>
    /// Takes pictures from <paramref name="cache"/> instead of drawing them; the file is read on the
    /// thread pool at once, and a picture asked for meanwhile waits for it. Only before the first
    /// picture is asked for (false afterwards: the library is already drawing).
    /// </summary>
    public bool UseCache(ArtCache cache)
    {
        ArgumentNullException.ThrowIfNull(cache);
        if (Volatile.Read(ref _asked) > 0 || _cache is not null)
        {
            return false;
        }
        _cache = cache;
        _stored = Task.Run(cache.TryLoad);
        return true;
    }

    /// <summary>How many pictures were drawn rather than read from the cache so far.</summary>
    public int DrawnCount => Volatile.Read(ref _drawn);

    /// <summary>True once <see cref="BeginDrawingAll"/> has written the cache.</summary>
    public bool CacheWritten { get; private set; }

    /// <summary>The library of the default seed, made on first use.</summary>
    public static ArtLibrary Shared => SharedLibrary.Value;

    public int Seed { get; }

    /// <summary>Pixels per design unit of every picture (each picture's <see cref="ArtImage.Scale"/>).</summary>
    public float Scale { get; }

    /// <summary>Every name, in a stable order grouped by kind.</summary>
    public IReadOnlyList<string> Names => _names;

    public bool Contains(string name) => _images.ContainsKey(name);

    /// <summary>The picture named <paramref name="name"/>; throws with the name when there is none.</summary>
    public ArtImage Get(string name) =>
        _images.TryGetValue(name, out var image) ? image.Value : throw new KeyNotFoundException($"No art named '{name}'.");

    public bool TryGet(string name, [NotNullWhen(true)] out ArtImage? image)
    {
        image = _images.TryGetValue(name, out var lazy) ? lazy.Value : null;
        return image != null;
    }

    /// <summary>One ball model with its surface, flat sprite, hat and shading.</summary>
    public BallModel GetBall(int skinId, int model)
    {
        string prefix = $"skin/{skinId}/{model}";
        if (!Contains(prefix + "/surface"))
        {
            throw new ArgumentOutOfRangeException(nameof(model), $"No ball model {model} for skin {skinId}.");
        }
        TryGet(prefix + "/hat", out var hat);
        return new BallModel(skinId, model, Get(prefix + "/surface"), Get(prefix + "/flat"), hat, BallCatalog.Style(skinId), BallCatalog.DisplayRotation);
    }

    /// <summary>A lone model is drawn big on its card and needs the sharper surface; three share the card and do not.</summary>
    private ArtImage CardSurface(int skinId, int model) =>
        Get($"skin/{skinId}/{model}/" + (BallCatalog.ModelCount(skinId) == 1 ? "surface-large" : "surface"));

    private void Add(string name, Func<ArtImage> build, bool eager = true)
    {
        if (eager)
        {
            _eager.Add(name);
        }
        _images.Add(name, new Lazy<ArtImage>(() =>
        {
            Interlocked.Increment(ref _asked);
            if (_stored?.Result is { } stored && stored.TryGetValue(name, out var kept))
            {
                return kept;
            }
            Interlocked.Increment(ref _drawn);
            using var scope = DrawScale.Use(Scale);
            return build();
        }, LazyThreadSafetyMode.ExecutionAndPublication));
        _names.Add(name);
    }

    /// <summary>Every picture made so far without an error, for the cache.</summary>
    private IEnumerable<KeyValuePair<string, ArtImage>> Drawn()
    {
        foreach (string name in _names)
        {
            var picture = _images[name];
            ArtImage? image = null;
            try
            {
                image = picture.IsValueCreated ? picture.Value : null;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A picture that failed is drawn (and fails) again next time.
            }
            if (image is not null)
            {
                yield return new(name, image);
            }
        }
    }

    private void RegisterBalls()
    {
        for (int skin = 0; skin < BallCatalog.SkinCount; skin++)
        {
            for (int model = 0; model < BallCatalog.ModelCount(skin); model++)
            {
                int s = skin, m = model;
                string prefix = $"skin/{s}/{m}";
                Add(prefix + "/surface", () => BallCatalog.BuildSurface(s, m, Seed));
                // Only a skin's lone model shows on its card at the large size; the others' are
                // drawn when something asks (they cost half of all the drawing).
                Add(prefix + "/surface-large", () => BallCatalog.BuildSurface(s, m, Seed, BallCatalog.LargeSurfaceWidth), eager: BallCatalog.ModelCount(s) == 1);
                if (s == 4)
                {
                    Add(prefix + "/hat", () => BallCatalog.BuildHat(s, m)!);
                }
                Add(prefix + "/flat", () => BallCatalog.BuildFlat(s, Get(prefix + "/surface"), s == 4 ? Get(prefix + "/hat") : null));
            }
            int id = skin;
            if (id == 0)
            {
                // The plain ball is shown as the game shows it: tinted, three colours at once.
                Add("skin/0/card", () => ShopCardArt.Build(0, new[] { Palette.Red, Palette.Yellow, Palette.Blue }
                    .Select(tint => (BallCatalog.Tinted(Get("skin/0/0/surface-large"), tint), (ArtImage?)null)).ToArray()));
                continue;
            }
            Add($"skin/{id}/card", () => ShopCardArt.Build(id, Enumerable.Range(0, BallCatalog.ModelCount(id))
                .Select(m => (CardSurface(id, m), id == 4 ? Get($"skin/{id}/{m}/hat") : null)).ToArray()));
        }
    }
}
