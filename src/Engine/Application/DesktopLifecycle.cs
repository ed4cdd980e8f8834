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
/// A second termination signal is not held back: when the first one cannot be acted on (a frame
/// that never ends), the second ends the process at once.
/// </summary>
public sealed class DesktopLifecycle : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly List<PosixSignalRegistration> _signals = [];
    private volatile bool _quitSignalled;
    private int _signalCount;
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

    /// <summary>A termination signal arrived; the program is on its way out through the quit notice.</summary>
    public bool QuitSignalled => _quitSignalled;

    /// <summary>
    /// A termination signal: the first keeps the process alive so the main thread can finish the
    /// frame and shut down (it acts on it in <see cref="Update"/>); any later one is left to the
    /// system, which ends the process. Runs on a signal thread.
    /// </summary>
    public void OnTerminationSignal(PosixSignalContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Interlocked.Increment(ref _signalCount) > 1)
        {
            context.Cancel = false;
            return;
        }
        context.Cancel = true;
        _quitSignalled = true;
    }

    /// <summary>
    /// For loops that step frames on their own (a bot): after any frame during which a signal
    /// arrived, <see cref="QuitSignalledException"/> is thrown out of the frame, so the loop ends
    /// and the runtime's shutdown saves.
    /// </summary>
    public void StopFramesWhenSignalled() => _runtime.AddSystem(new SignalledStop(this));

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

    private sealed class SignalledStop(DesktopLifecycle lifecycle) : IEndOfFrameSystem
    {
        public void EndOfFrame(EngineRuntime runtime)
        {
            if (lifecycle.QuitSignalled)
            {
                runtime.Application.Quit();
                throw new QuitSignalledException();
            }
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
