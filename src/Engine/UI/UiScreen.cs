using System.Numerics;

namespace BurstDrop.Engine.UI;

/// <summary>
/// The size of the game's picture in pixels, as the UI sees it (the renderer keeps it current;
/// headless runs use 1080x1920 unless a test sets <see cref="UiSystem.PictureSize"/>).
/// </summary>
public static class UiScreen
{
    public static Vector2 Size => EngineRuntime.Current is { } runtime ? UiSystem.For(runtime).PictureSize : new Vector2(1080f, 1920f);

    /// <summary>Width in whole pixels.</summary>
    public static int Width => (int)MathF.Round(Size.X);

    /// <summary>Height in whole pixels.</summary>
    public static int Height => (int)MathF.Round(Size.Y);
}
