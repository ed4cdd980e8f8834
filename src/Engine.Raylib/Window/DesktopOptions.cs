namespace BurstDrop.Engine.Raylib.Window;

/// <summary>How the desktop window opens and runs.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Burst Drop";

    /// <summary>The first window's size; null: about 85 % of the monitor's work area (see <see cref="WindowPlacement.FirstFor"/>).</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>Wait for the display's refresh before showing each frame.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second when the game sets none; 0 runs unlimited.</summary>
    public int DefaultFrameRate { get; init; } = 60;

    /// <summary>Where the window's size and position are remembered; null: the game's data folder (see <see cref="RememberPlacement"/>).</summary>
    public string? PlacementFolder { get; init; }

    /// <summary>Remember the window between runs; off, it always opens at its default size.</summary>
    public bool RememberPlacement { get; init; } = true;

    /// <summary>Folder for F12 screenshots; null: "screenshots" in the game's data folder.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>When set, save a screenshot after this many frames and then quit.</summary>
    public int? ScreenshotAfterFrames { get; init; }

    /// <summary>Where that screenshot goes.</summary>
    public string ScreenshotPath { get; init; } = "screenshot.png";

    /// <summary>Start hidden (window tests that only read pixels back).</summary>
    public bool Hidden { get; init; }

    /// <summary>A TrueType file to use; null asks fontconfig for a rounded face.</summary>
    public string? FontPath { get; init; }

    /// <summary>These options with the folders left open filled in from the game's data folder.</summary>
    public DesktopOptions WithDataFolder(string dataFolder) => new()
    {
        Title = Title,
        Width = Width,
        Height = Height,
        VSync = VSync,
        DefaultFrameRate = DefaultFrameRate,
        PlacementFolder = RememberPlacement ? PlacementFolder ?? dataFolder : null,
        RememberPlacement = RememberPlacement,
        ScreenshotFolder = ScreenshotFolder ?? Path.Combine(dataFolder, "screenshots"),
        ScreenshotAfterFrames = ScreenshotAfterFrames,
        ScreenshotPath = ScreenshotPath,
        Hidden = Hidden,
        FontPath = FontPath,
    };
}
