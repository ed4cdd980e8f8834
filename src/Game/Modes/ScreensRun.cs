/*
 * Takes the menu screenshots in a real desktop window, one window size at a time. Run checks for a
 * display and makes the output folder, then calls Shoot for each size and stops at the first
 * result that is not Ok. Shoot builds a temporary data folder, a runtime, a host and a ScreenTour,
 * then hooks the tour up twice: the backend's event tells it of finished pictures, and the host's
 * loop calls it before frames. Paths go to the output writer and problems to the error writer.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Raylib;
using BurstDrop.Engine.Raylib.Window;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Cli;

namespace BurstDrop.Game.Modes;

/// <summary>
/// Writes a picture of every page and modal, on a first run, in the phone-shaped window and on a
/// 16:9 full screen: the pictures to look at after a change to the menus.
/// </summary>
internal static class ScreensRun
{
    public const string Name = "screens";

    /// <summary>The window sizes pictured, each with the suffix of its files.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Sizes = [(540, 960), (1280, 720)];

    /// <summary>
    /// Returns the first code that is not Ok. Pictures of an earlier size stay on disk when a later
    /// size fails.
    /// </summary>
    public static int Run(string folder, string? contentFolder, ProgramContext context)
    {
        if (!DisplayCheck.IsAvailable(context.GetEnvironmentVariable))
        {
            context.Error.WriteLine(DisplayCheck.Message("DISPLAY and WAYLAND_DISPLAY are not set"));
            return ExitCodes.NoDisplay;
        }
        string output = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Error.WriteLine($"burst-drop: {output} cannot be made ({e.Message})");
            return ExitCodes.Failed;
        }
        foreach (var (width, height) in Sizes)
        {
            int result = Shoot(output, width, height, contentFolder, context);
            if (result != ExitCodes.Ok)
            {
                return result;
            }
        }
        return ExitCodes.Ok;
    }

    private static int Shoot(string output, int width, int height, string? contentFolder, ProgramContext context)
    {
        // A first run every time, so the pictures never depend on a player's saves.
        var data = Directory.CreateTempSubdirectory("burst-drop-screens-");
        try
        {
            // A null content folder is passed on as null, because Path.GetFullPath throws on null.
            var boot = GameBootstrap.Prepare(new GameSettings
            {
                Mode = GameMode.Window,
                DataFolder = data.FullName,
                ContentFolder = contentFolder is null ? null : Path.GetFullPath(contentFolder),
                Seed = 1,
                LogOutput = TextWriter.Null,
            });
            var runtime = new EngineRuntime(boot.RuntimeOptions);
            DesktopHost host;
            try
            {
                host = DesktopHost.Open(runtime, new DesktopOptions { Width = width, Height = height, RememberPlacement = false });
            }
            catch (Exception e) when (e is DisplayUnavailableException or DllNotFoundException)
            {
                // The using block below is not reached on this path, so the runtime is shut down
                // here.
                runtime.Shutdown();
                context.Error.WriteLine(DisplayCheck.Message(e.Message));
                return ExitCodes.NoDisplay;
            }
            using (host)
            {
                boot.Attach(runtime);
                // The size is part of the file name, so a picture named "shop" gives
                // shop-540x960.png and shop-1280x720.png and neither overwrites the other.
                var tour = new ScreenTour(runtime, name => Path.Combine(output, $"{name}-{width}x{height}.png"), host.Window.Backend.RequestScreenshot);
                host.Window.Backend.ScreenshotTaken += tour.PictureTaken;
                runtime.Boot();
                host.Run(tour.BeforeFrame);
                foreach (var file in tour.Written)
                {
                    context.Out.WriteLine(file);
                }
                // A window closed early can leave Failure null, so the count is compared as well.
                // The paths are printed before this check, so a partial run still lists what it
                // wrote.
                if (tour.Failure is not null || tour.Written.Count < tour.PictureCount)
                {
                    context.Error.WriteLine($"burst-drop: {tour.Failure ?? "the window closed before every picture was taken"}");
                    return ExitCodes.Failed;
                }
            }
            return ExitCodes.Ok;
        }
        finally
        {
            // Runs on the early returns too, and after the using block has disposed the host.
            data.Delete(recursive: true);
        }
    }
}
