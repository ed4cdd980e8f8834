using BurstDrop.Engine.Rendering;
using Raylib_cs;
using Color = BurstDrop.Engine.Rendering.Color;

namespace BurstDrop.Engine.Raylib.Drawing;

/// <summary>Where a handed-out texture lives: a region of the shared atlas, or a texture of its own.</summary>
internal sealed class TextureEntry
{
    public Texture2D Texture;

    /// <summary>The region inside <see cref="Texture"/> (the whole texture when it stands alone).</summary>
    public Rectangle Region;

    public bool InAtlas;

    /// <summary>Kept for atlas entries so a texture of its own can be made when a draw wants it repeated.</summary>
    public Color[]? Pixels;

    public int Width;

    public int Height;
}
