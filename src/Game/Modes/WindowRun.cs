/*
 * Runs the game in a desktop window until its loop ends, with optional recording, screenshot and
 * level watching. Run prepares the game from the settings, opens the window, attaches the systems
 * and only then boots the runtime inside the lifecycle's guarded call. Order matters before that:
 * the save files are read and the seed is settled before the game is prepared, so that a recording
 * describes the state the play began from. WatchLevel adds reloading when it can and otherwise
 * lets the game go on without it. Problems are reported on the error writer and through the exit
 * code.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Raylib;
using BurstDrop.Engine.Raylib.Window;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Cli;
using BurstDrop.Game.Replay;
using BurstDrop.Game.Watch;

namespace BurstDrop.Game.Modes;

/// <summary>Plays in the desktop window on real time, optionally saving a screenshot after some frames and quitting.</summary>
internal static class WindowRun
{
    /// <summary>
    /// Returns NoDisplay when no window can be opened, Usage when the recording cannot be written,
    /// Failed when a requested screenshot was not saved, and Ok otherwise.
    /// </summary>
    public static int Run(GameSettings settings, LaunchOptions options, ProgramContext context)
    {
        if (!DisplayCheck.IsAvailable(context.GetEnvironmentVariable))
        {
            context.Error.WriteLine(DisplayCheck.Message("DISPLAY and WAYLAND_DISPLAY are not set"));
            return ExitCodes.NoDisplay;
        }
        // A recorded play needs a known seed and the save files it starts from.
        var startFiles = options.Record is null ? null : ReplayFiles.Read(settings.DataFolder);
        if (options.Record is not null)
        {
            // A seed given in the settings is kept and a missing one is drawn here. The settings
            // are replaced before Prepare, so the game and the replay header get the same number.
            settings = settings with { Seed = settings.Seed ?? Random.Shared.Next() };
        }
        var boot = GameBootstrap.Prepare(settings);
        if (options.Screenshot is not null)
        {
            MakeFolderFor(Path.GetFullPath(options.Screenshot));
        }
        InputRecorder? recorder = null;
        if (options.Record is not null)
        {
            try
            {
                // The start files were read above, before Prepare ran, so the header holds the
                // saves as they were then. They are not null here because both depend on the same
                // Record option.
                recorder = new InputRecorder(Path.GetFullPath(options.Record), new ReplayHeader
                {
                    Seed = settings.Seed!.Value,
                    Level = settings.StartLevel,
                    Content = boot.Content.Folder.Root,
                    ContentHash = ContentFingerprint.Of(boot.Content.Folder.Root),
                    Files = startFiles!,
                });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                context.Error.WriteLine($"burst-drop: --record: {options.Record} cannot be written ({e.Message})");
                return ExitCodes.Usage;
            }
        }
        // A using declaration accepts null, so this is harmless without --record. It is declared
        // outside the host's block, so the recorder is disposed after the host.
        using var recording = recorder;
        var runtime = new EngineRuntime(boot.RuntimeOptions);
        DesktopHost host;
        try
        {
            // A null ScreenshotAfterFrames goes with no --screenshot. With one, the frame count
            // given by the user wins over the default.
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
            // A missing library gets a prefix and its whole message, while a display error is cut
            // to its first sentence.
            context.Error.WriteLine(DisplayCheck.Message(e is DllNotFoundException ? "the window library could not be loaded: " + e.Message : FirstSentence(e.Message)));
            return ExitCodes.NoDisplay;
        }

        using (host)
        {
            boot.Attach(runtime);
            GameSystems.RegisterWindow(host, boot.DataFolder.CanSave);
            if (recorder is not null)
            {
                // Last of the input pollers: it records what the frame read.
                runtime.AddSystem(recorder);
            }
            // The using declarations in this block are disposed in reverse order: crash guard,
            // lifecycle, watcher, and then the host itself. The watcher may be null.
            using var watcher = WatchLevel(host, boot, settings);

            using var lifecycle = new DesktopLifecycle(runtime);
            if (context.HandleSignals)
            {
                lifecycle.InstallSignalHandlers();
            }
            using var crashGuard = CrashGuard.Install(runtime);
            // Boot runs inside the guarded call together with the loop, so the lifecycle covers
            // start-up as well as play.
            lifecycle.RunGuarded(() =>
            {
                runtime.Boot();
                host.Run(() => lifecycle.Update(host.Window.IsFocused, host.Window.IsMinimized));
            });
            if (recorder is not null)
            {
                context.Error.WriteLine($"burst-drop: {recorder.Frames} frame(s) recorded to {options.Record}; play them back with --replay {options.Record}");
            }
            // Anything but true counts as not saved, which covers a window closed before the
            // chosen frame.
            if (options.Screenshot is not null && host.ScreenshotSaved != true)
            {
                context.Error.WriteLine($"burst-drop: the screenshot {options.Screenshot} was not saved (the window closed first, or the file cannot be written).");
                return ExitCodes.Failed;
            }
        }
        return ExitCodes.Ok;
    }

    /// <summary>With --watch: the level is read again when its files change, and its faults are shown over the game.</summary>
    private static LevelWatcher? WatchLevel(DesktopHost host, GameBootstrap boot, GameSettings settings)
    {
        // Watching needs the option, a start level to watch and a scene source that can reload. If
        // one is missing, null is returned and nothing is added to the host.
        if (!settings.Watch || settings.StartLevel is not { } level || boot.RuntimeOptions.SceneSource is not ReloadingSceneSource source)
        {
            return null;
        }
        var overlay = new ContentFaultOverlay();
        LevelWatcher watcher;
        try
        {
            watcher = new LevelWatcher(source, level, overlay);
        }
        catch (Exception e) when (e is IOException or PlatformNotSupportedException or ArgumentException)
        {
            // Out of file watches (inotify's limit) or a folder that cannot be watched: play on without.
            host.Runtime.Log.Error($"--watch: the content folder cannot be watched ({e.Message}); {level} plays without reloading.");
            return null;
        }
        // The overlay is added only once the watcher exists, so a failed watch leaves no overlay
        // behind.
        host.RenderSystem.AddOverlay(overlay);
        host.Runtime.Log.Info($"--watch: {level} is read again whenever one of its files is saved.");
        return host.Runtime.AddSystem(watcher);
    }

    private static void MakeFolderFor(string file)
    {
        // Creating a folder that already exists does nothing, so no check is needed first.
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
        // The stop must be followed by a space, so "Version 3.3 is missing. Update it." gives
        // "Version 3.3 is missing". Without such a stop the whole message is kept, less its
        // trailing full stops.
        int stop = message.IndexOf(". ", StringComparison.Ordinal);
        return (stop < 0 ? message : message[..stop]).TrimEnd('.');
    }
}
