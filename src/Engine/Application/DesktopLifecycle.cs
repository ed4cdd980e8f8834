using System.Runtime.InteropServices;

namespace BurstDrop.Engine;

/// <summary>
/// Turns what happens to a desktop program into the pause and quit notices components hear,
/// and is the one place that decides the pause: being minimised, or losing the focus the
/// window once had, is pause (true); getting it back is pause (false). A window that never had
/// the focus (as under a bare virtual display) is not paused. The window closing, Ctrl+C,
/// SIGTERM and an error that escapes the frame loop end in the quit notice, so what is saved
/// on quit is saved in every one of those cases.
/// The program calls <see cref="Update"/> once per frame with the window's state and ends its
/// loop when <see cref="ApplicationState.QuitRequested"/> is set, then shuts the runtime down.
/// </summary>
public sealed class DesktopLifecycle : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly List<PosixSignalRegistration> _signals = [];
    private volatile bool _quitSignalled;
    private bool _hadFocus;

    public DesktopLifecycle(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
    }

    /// <summary>Catches Ctrl+C, SIGTERM and the terminal closing so the program ends through its quit notice.</summary>
    public void InstallSignalHandlers()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, OnTerminationSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal.
            }
        }
    }

    /// <summary>
    /// A termination signal: the process is kept alive so the main thread can finish the frame
    /// and shut down. Runs on a signal thread; the main thread acts on it in <see cref="Update"/>.
    /// </summary>
    public void OnTerminationSignal(PosixSignalContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Cancel = true;
        _quitSignalled = true;
    }

    /// <summary>Once per frame, on the main thread, with the window's state as it is: decides the pause and turns a signal into a quit request.</summary>
    public void Update(bool focused, bool minimised)
    {
        _hadFocus |= focused;
        _runtime.Application.NotifyPause(minimised || (_hadFocus && !focused));
        if (_quitSignalled)
        {
            _runtime.Application.Quit();
        }
    }

    /// <summary>
    /// Runs the program's loop; an error that escapes it is logged and the quit notice is sent
    /// before it goes on up, so a crash still saves.
    /// </summary>
    public void RunGuarded(Action loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        try
        {
            loop();
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(e, "in the frame loop");
            _runtime.Application.NotifyQuit();
            throw;
        }
    }

    public void Dispose()
    {
        foreach (var registration in _signals)
        {
            registration.Dispose();
        }
        _signals.Clear();
    }
}
