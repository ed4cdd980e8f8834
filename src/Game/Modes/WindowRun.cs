using BurstDrop.Engine;
using BurstDrop.Engine.Raylib;
using BurstDrop.Engine.Raylib.Window;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Cli;

namespace BurstDrop.Game.Modes;

/// <summary>Plays in the desktop window on real time, optionally saving a screenshot after some frames and quitting.</summary>
internal static class WindowRun
{
    public static int Run(GameSettings settings, LaunchOptions options, ProgramContext context)
    {
        if (!DisplayCheck.IsAvailable(context.GetEnvironmentVariable))
        {
            context.Error.WriteLine(DisplayCheck.Message("DISPLAY and WAYLAND_DISPLAY are not set"));
            return ExitCodes.NoDisplay;
        }
        var boot = GameBootstrap.Prepare(settings);
        if (options.Screenshot is not null)
        {
            MakeFolderFor(Path.GetFullPath(options.Screenshot));
        }
        var runtime = new EngineRuntime(boot.RuntimeOptions);
        DesktopHost host;
        try
        {
            host = DesktopHost.Open(runtime, new DesktopOptions
            {
                RememberPlacement = boot.DataFolder.CanSave,
                ScreenshotAfterFrames = options.Screenshot is null ? null : options.Frames ?? LaunchOptions.DefaultScreenshotFrames,
                ScreenshotPath = options.Screenshot is null ? "screenshot.png" : Path.GetFullPath(options.Screenshot),
            });
        }
        catch (Exception e) when (e is DisplayUnavailableException or DllNotFoundException)
        {
            runtime.Shutdown();
            context.Error.WriteLine(DisplayCheck.Message(e is DllNotFoundException ? "the window library could not be loaded: " + e.Message : FirstSentence(e.Message)));
            return ExitCodes.NoDisplay;
        }

        using (host)
        {
            boot.Attach(runtime);
            GameSystems.RegisterWindow(host, boot.DataFolder.CanSave);

            using var lifecycle = new DesktopLifecycle(runtime);
            if (context.HandleSignals)
            {
                lifecycle.InstallSignalHandlers();
            }
            using var crashGuard = CrashGuard.Install(runtime);
            lifecycle.RunGuarded(() =>
            {
                runtime.Boot();
                host.Run(() => lifecycle.Update(host.Window.IsFocused, host.Window.IsMinimized));
            });
            if (options.Screenshot is not null && host.ScreenshotSaved != true)
            {
                context.Error.WriteLine($"burst-drop: the screenshot {options.Screenshot} was not saved (the window closed first, or the file cannot be written).");
                return ExitCodes.Failed;
            }
        }
        return ExitCodes.Ok;
    }

    private static void MakeFolderFor(string file)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The screenshot then fails to save, and the run says so.
        }
    }

    private static string FirstSentence(string message)
    {
        int stop = message.IndexOf(". ", StringComparison.Ordinal);
        return (stop < 0 ? message : message[..stop]).TrimEnd('.');
    }
}
