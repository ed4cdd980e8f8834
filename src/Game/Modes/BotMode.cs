using BurstDrop.Engine;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.Cli;

namespace BurstDrop.Game.Modes;

/// <summary>
/// The play bot without a window (--headless --bot). A termination signal ends the play after
/// the frame it arrived in, and the game shuts down as on quit, so progress is saved.
/// </summary>
internal static class BotMode
{
    public static int Run(GameSettings settings, ProgramContext context)
    {
        DesktopLifecycle? lifecycle = null;
        try
        {
            return BotRun.Run(settings, context, runtime =>
            {
                if (context.HandleSignals)
                {
                    lifecycle = new DesktopLifecycle(runtime);
                    lifecycle.InstallSignalHandlers();
                    lifecycle.StopFramesWhenSignalled();
                }
            });
        }
        catch (QuitSignalledException)
        {
            context.Error.WriteLine("burst-drop: stopped by a signal; progress was saved.");
            return ExitCodes.Ok;
        }
        finally
        {
            lifecycle?.Dispose();
        }
    }
}
