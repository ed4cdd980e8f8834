using BurstDrop.Engine;

namespace BurstDrop.Game.Boot;

/// <summary>
/// An error that escapes on a thread other than the frame loop's still ends in the quit notice,
/// so coins and preferences are saved before the process goes down. The frame loop's own
/// errors go through the desktop lifecycle's guarded run.
/// </summary>
internal sealed class CrashGuard : IDisposable
{
    private readonly EngineRuntime _runtime;
    private int _handled;

    private CrashGuard(EngineRuntime runtime)
    {
        _runtime = runtime;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    public static CrashGuard Install(EngineRuntime runtime) => new(runtime);

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        if (Interlocked.Exchange(ref _handled, 1) != 0)
        {
            return;
        }
        try
        {
            _runtime.Log.Error($"The game stopped on an error: {args.ExceptionObject}");
            _runtime.Application.NotifyQuit();
            _runtime.Shutdown();
        }
        catch (Exception e)
        {
            // The process is going down; saving failed too. Say so where it can still be seen.
            Console.Error.WriteLine($"burst-drop: saving on the way out failed as well: {e.Message}");
        }
    }
}
