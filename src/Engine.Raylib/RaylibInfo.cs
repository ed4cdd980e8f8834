namespace BurstDrop.Engine.Raylib;

/// <summary>Facts about the desktop backend.</summary>
public static class RaylibInfo
{
    /// <summary>The default window: the game's portrait picture at half its reference size.</summary>
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;
}
