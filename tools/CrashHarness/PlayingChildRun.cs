/*
 * Runs the playing child as a separate process and gathers what it prints until it is killed.
 * Start hooks the output handlers, which run on other threads; standard output goes line by line
 * to OnLine, which sorts it by tag into Loaded or the state list. The ready event holds Start back
 * until the child has loaded. Pid and HasExited must be read before Kill, which disposes the
 * process.
 */
using System.Diagnostics;

namespace BurstDrop.CrashHarness;

/// <summary>One start of the playing child: what it loaded, the states it printed, and its end by SIGKILL.</summary>
internal sealed class PlayingChildRun : IDisposable
{
    private readonly Process _process;
    private readonly List<SavedState> _states = [];
    private readonly System.Text.StringBuilder _error = new();
    private readonly ManualResetEventSlim _ready = new();
    private bool _killed;

    private PlayingChildRun(Process process) => _process = process;

    public SavedState? Loaded { get; private set; }

    /// <summary>The states printed, in order; complete once <see cref="Kill"/> returned.</summary>
    public IReadOnlyList<SavedState> States
    {
        get
        {
            // The output handler may be adding at this moment, so callers get a copy taken under
            // the same lock.
            lock (_states)
            {
                return [.. _states];
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (_error)
            {
                return _error.ToString();
            }
        }
    }

    /// <summary>Starts the child and waits until it has loaded (faults say when it did not).</summary>
    public static PlayingChildRun Start(string data, string content, int seed, List<string> faults, params string[] extra)
    {
        var info = Harness.ChildStart("play-child", data, content, seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var arg in extra)
        {
            info.ArgumentList.Add(arg);
        }
        var run = new PlayingChildRun(new Process { StartInfo = info });
        run._process.OutputDataReceived += (_, e) => run.OnLine(e.Data);
        run._process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (run._error)
                {
                    run._error.AppendLine(e.Data);
                }
            }
        };
        run._process.Start();
        run._process.BeginOutputReadLine();
        run._process.BeginErrorReadLine();
        // The end of output sets the event too, so a child that dies early ends the wait at once.
        // Either failure only adds a fault: the run is still returned, and the caller still has to
        // end it.
        if (!run._ready.Wait(TimeSpan.FromSeconds(90)))
        {
            faults.Add("the game did not start within 90 s");
        }
        else if (run.Loaded is null)
        {
            // -1 means the output had closed but the process had not exited yet.
            faults.Add($"the game ended before loading (exit {(run._process.HasExited ? run._process.ExitCode : -1)}): {run.Errors}");
        }
        return run;
    }

    public int Pid => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>SIGKILL: no handler, no quit notice, no flush. Returns once every line it printed was read.</summary>
    public void Kill()
    {
        if (_killed)
        {
            return;
        }
        _killed = true;
        if (!_process.HasExited)
        {
            _process.Kill();
        }
        // Without a timeout this also waits for the redirected streams to end, so no handler can
        // set the event after it is disposed below.
        _process.WaitForExit();
        _process.Dispose();
        _ready.Dispose();
    }

    public void Dispose() => Kill();

    private void OnLine(string? line)
    {
        if (line is null)
        {
            _ready.Set();
            return;
        }
        // The child prints its loaded line before this tag, so Loaded is already set when Start
        // wakes.
        if (line == PlayingChild.ReadyTag)
        {
            _ready.Set();
        }
        else if (SavedState.FromLine(line, PlayingChild.StateTag) is { } state)
        {
            lock (_states)
            {
                _states.Add(state);
            }
        }
        else if (SavedState.FromLine(line, PlayingChild.LoadedTag) is { } loaded)
        {
            Loaded = loaded;
        }
    }
}
