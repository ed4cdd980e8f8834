using BurstDrop.Engine.Raylib.Window;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Raylib;

/// <summary>
/// Runs a runtime in the desktop window on real time: opens the window, registers the render
/// system drawing through it, and loops frames until the window closes or the game quits. The
/// program registers further systems (input poller, audio device) with <see cref="AddSystem"/>.
/// Closing sends the quit notice; the caller's per-frame action passes the window's focus to
/// <see cref="DesktopLifecycle"/>, which decides the pause.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopOptions _options;
    private bool _disposed;

    private DesktopHost(EngineRuntime runtime, DesktopOptions options, DesktopWindow window)
    {
        Runtime = runtime;
        _options = options;
        Window = window;
        RenderSystem = runtime.AddSystem(new RenderSystem(window.Backend));
        window.Backend.ScreenshotTaken += (path, ok) =>
        {
            if (ok)
            {
                runtime.Log.Info($"Screenshot saved: {path}");
            }
            else
            {
                runtime.Log.Error($"Screenshot could not be saved: {path}");
            }
        };
    }

    public EngineRuntime Runtime { get; }

    public DesktopWindow Window { get; }

    public RenderSystem RenderSystem { get; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Whether the screenshot asked for by <see cref="DesktopOptions.ScreenshotAfterFrames"/> was written (null: not taken).</summary>
    public bool? ScreenshotSaved { get; private set; }

    /// <summary>
    /// Opens the window for <paramref name="runtime"/> (placement and screenshots default to the
    /// runtime's data folder); throws <see cref="DisplayUnavailableException"/> without a display.
    /// </summary>
    public static DesktopHost Open(EngineRuntime runtime, DesktopOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        options = (options ?? new DesktopOptions()).WithDataFolder(runtime.Application.PersistentDataPath);
        var window = DesktopWindow.Open(options);
        return new DesktopHost(runtime, options, window);
    }

    public T AddSystem<T>(T system) where T : class => Runtime.AddSystem(system);

    /// <summary>Runs until the window closes, the game quits, or the screenshot frame is reached; then shuts the runtime down.</summary>
    public void Run(Action? beforeEachFrame = null)
    {
        var clock = new RealClock();
        clock.NextFrameDelta();
        int? shotAt = _options.ScreenshotAfterFrames;
        bool shotRequested = false;
        bool shotDone = false;
        if (shotAt is not null)
        {
            Window.Backend.ScreenshotTaken += (path, ok) =>
            {
                // An F12 screenshot on the way is not the one this run waits for.
                if (path == _options.ScreenshotPath)
                {
                    shotDone = true;
                    ScreenshotSaved = ok;
                }
            };
        }
        while (!Window.CloseRequested && !Runtime.Application.QuitRequested && !shotDone)
        {
            Window.HandleWindowKeys();
            Window.ApplyFrameRate(Runtime.Application.TargetFrameRate);
            if (shotAt is { } n && !shotRequested && FramesRun + 1 >= n)
            {
                Window.Backend.RequestScreenshot(_options.ScreenshotPath);
                shotRequested = true;
            }
            beforeEachFrame?.Invoke();
            Runtime.RunFrame(clock.NextFrameDelta());
            FramesRun++;
        }
        Runtime.Shutdown();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Runtime.Shutdown();
        Window.Dispose();
    }
}
