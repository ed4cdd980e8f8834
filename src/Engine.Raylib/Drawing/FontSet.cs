using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BurstDrop.Engine.Raylib.Drawing;

/// <summary>
/// A TrueType face rasterised at two sizes (small text and large text, each mipmapped so it
/// stays smooth when scaled down), or raylib's built-in font when there is no face.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int SmallSize = 36;
    private const int LargeSize = 112;
    private readonly Font _small;
    private readonly Font _large;

    public FontSet(string? path)
    {
        if (path is not null && File.Exists(path))
        {
            var codepoints = Codepoints();
            _small = Load(path, SmallSize, codepoints);
            _large = Load(path, LargeSize, codepoints);
            IsTrueType = _small.Texture.Id != 0 && _large.Texture.Id != 0 && _small.GlyphCount > 0;
        }
        if (!IsTrueType)
        {
            _small = _large = RL.GetFontDefault();
        }
        else
        {
            Path = path;
        }
    }

    public bool IsTrueType { get; }

    public string? Path { get; }

    public Font For(float size) => size <= SmallSize * 0.9f ? _small : _large;

    /// <summary>Space between letters: none for the TrueType face; the built-in font needs a tenth of the size.</summary>
    public float Spacing(float size) => IsTrueType ? 0f : size / 10f;

    public void Dispose()
    {
        if (IsTrueType)
        {
            RL.UnloadFont(_small);
            RL.UnloadFont(_large);
        }
    }

    private static Font Load(string path, int size, int[] codepoints)
    {
        var font = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (font.Texture.Id != 0)
        {
            RL.GenTextureMipmaps(ref font.Texture);
            RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        return font;
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's labels use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2026, 0x2022, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193, 0x2713, 0x2605, 0x00D7]);
        return list.ToArray();
    }
}
