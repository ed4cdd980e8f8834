using System.Diagnostics.CodeAnalysis;
using BurstDrop.Art.Balls;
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
    /// Starts drawing every picture not drawn yet on the thread pool, spread over the cores, and
    /// returns at once: start-up otherwise spends most of its time drawing on one thread. A picture
    /// asked for meanwhile waits for its drawing or draws itself; either way each is drawn once,
    /// and its pixels do not depend on the order.
    /// </summary>
    public void BeginDrawingAll() => Task.Run(() => Parallel.ForEach(_names, name =>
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
    }));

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

    private void Add(string name, Func<ArtImage> build)
    {
        _images.Add(name, new Lazy<ArtImage>(() =>
        {
            using var scope = DrawScale.Use(Scale);
            return build();
        }, LazyThreadSafetyMode.ExecutionAndPublication));
        _names.Add(name);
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
                Add(prefix + "/surface-large", () => BallCatalog.BuildSurface(s, m, Seed, BallCatalog.LargeSurfaceWidth));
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
