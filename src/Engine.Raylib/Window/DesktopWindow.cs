using System.Globalization;
using System.Numerics;
using BurstDrop.Engine.Raylib.Drawing;
using BurstDrop.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BurstDrop.Engine.Raylib.Window;

/// <summary>
/// The game's one desktop window: resizable, portrait picture letterboxed inside, full screen on
/// F11 or Alt+Enter as a borderless window (the desktop keeps its resolution), Escape never
/// closes it, F12 saves a screenshot, and its size and position come back next run.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly DesktopOptions _options;
    private WindowPlacement _windowed;
    private bool _closed;
    private int _appliedFrameRate = -1;

    private DesktopWindow(DesktopOptions options, RaylibDrawBackend backend)
    {
        _options = options;
        Backend = backend;
        _windowed = CurrentPlacement();
    }

    public RaylibDrawBackend Backend { get; }

    public bool IsBorderlessFullscreen { get; private set; }

    /// <summary>Closed by the user (close button or window manager).</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    public bool IsFocused => RL.IsWindowFocused();

    public bool IsMinimized => RL.IsWindowMinimized();

    /// <summary>The screen's dots per inch from the monitor's reported physical size; 0 when unknown.</summary>
    public float ScreenDpi
    {
        get
        {
            int monitor = RL.GetCurrentMonitor();
            int mm = RL.GetMonitorPhysicalWidth(monitor);
            int px = RL.GetMonitorWidth(monitor);
            return mm > 0 && px > 0 ? px / (mm / 25.4f) : 0f;
        }
    }

    /// <summary>True when a display can be reached (on Linux: the X display named by DISPLAY answers).</summary>
    public static bool IsDisplayAvailable() => CheckDisplay(out _);

    /// <summary>Whether a display can be reached, and if not, why.</summary>
    public static bool CheckDisplay(out string problem)
    {
        using var held = HoldDisplay(out bool ok, out problem);
        return ok;
    }

    /// <summary>Checks the display and keeps a connection to it open (null where none is needed).</summary>
    private static IDisposable? HoldDisplay(out bool ok, out string problem)
    {
        problem = "";
        ok = true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "No display: DISPLAY is not set.";
            ok = false;
            return null;
        }
        var held = X11Probe.Hold(out problem);
        ok = held is not null;
        return held;
    }

    /// <summary>Opens the window; throws <see cref="DisplayUnavailableException"/> when there is no display.</summary>
    public static DesktopWindow Open(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var display = HoldDisplay(out bool reachable, out string problem);
        if (!reachable)
        {
            throw new DisplayUnavailableException(problem);
        }
        if (RL.IsWindowReady())
        {
            throw new InvalidOperationException("The game window is already open.");
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibTrace.Install();
        // No high-DPI flag: with it raylib keeps a scale taken from the first framebuffer, and a
        // window the window manager shrinks at once stays squashed. The window is sized in
        // real pixels from the monitor instead.
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width ?? RaylibInfo.DefaultWidth, options.Height ?? RaylibInfo.DefaultHeight, options.Title);
        if (!RL.IsWindowReady())
        {
            throw new DisplayUnavailableException("The window could not be opened on this display.");
        }
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (options.RememberPlacement && options.PlacementFolder is { } folder && WindowPlacement.Load(folder) is { } saved)
        {
            Place(ClampToMonitor(saved));
        }
        else if (options.Width is null && options.Height is null && WorkArea() is { } work)
        {
            Place(WindowPlacement.FirstFor(work.X, work.Y, work.Width, work.Height));
        }
        var backend = new RaylibDrawBackend(options.FontPath ?? FontLocator.Find());
        return new DesktopWindow(options, backend);
    }

    /// <summary>Whether a window point lies on the picture rather than the bars beside it.</summary>
    public bool IsOnPicture(Vector2 window) => Backend.PictureRect.Contains(window);

    /// <summary>Maps a window point to picture pixels (origin top-left of the picture).</summary>
    public Vector2 WindowToPicture(Vector2 window) => Backend.WindowToPicture(window);

    /// <summary>Handles the window's own keys (full screen, screenshot); call once a frame after events were polled.</summary>
    public void HandleWindowKeys()
    {
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            ToggleFullscreen();
        }
        if (RL.IsKeyPressed(KeyboardKey.F12))
        {
            string name = "burst-drop-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
            Backend.RequestScreenshot(Path.Combine(_options.ScreenshotFolder ?? Directory.GetCurrentDirectory(), name));
        }
    }

    /// <summary>Switches between the window and a borderless window covering the monitor.</summary>
    public void ToggleFullscreen()
    {
        if (!IsBorderlessFullscreen)
        {
            _windowed = CurrentPlacement();
        }
        RL.ToggleBorderlessWindowed();
        IsBorderlessFullscreen = !IsBorderlessFullscreen;
    }

    /// <summary>Applies the game's frame-rate setting when it changed (0 or below: the default).</summary>
    public void ApplyFrameRate(int requested)
    {
        int fps = requested > 0 ? requested : _options.DefaultFrameRate;
        if (fps != _appliedFrameRate)
        {
            RL.SetTargetFPS(Math.Max(0, fps));
            _appliedFrameRate = fps;
        }
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        if (_options.RememberPlacement && _options.PlacementFolder is { } folder)
        {
            var placement = IsBorderlessFullscreen ? _windowed : CurrentPlacement();
            placement.Save(folder);
        }
        Backend.Dispose();
        RL.CloseWindow();
    }

    private static WindowPlacement CurrentPlacement()
    {
        var pos = RL.GetWindowPosition();
        return new WindowPlacement((int)pos.X, (int)pos.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    private static void Place(WindowPlacement placement)
    {
        RL.SetWindowSize(placement.Width, placement.Height);
        RL.SetWindowPosition(placement.X, placement.Y);
    }

    /// <summary>The current monitor's work area (the desktop's, cut to the monitor), or the whole monitor; null when unknown.</summary>
    private static WindowPlacement? WorkArea()
    {
        int monitor = RL.GetCurrentMonitor();
        var origin = RL.GetMonitorPosition(monitor);
        var screen = new WindowPlacement((int)origin.X, (int)origin.Y, RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return null;
        }
        return X11WorkArea.Read() is { } desktop && desktop.Intersect(screen) is { } cut ? cut : screen;
    }

    private static WindowPlacement ClampToMonitor(WindowPlacement placement)
        => WorkArea() is { } work ? placement.ClampTo(work.X, work.Y, work.Width, work.Height) : placement;
}
