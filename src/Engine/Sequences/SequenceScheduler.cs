/*
 * Steps sequences and decides when each may go on. Start runs a sequence to its first wait at
 * once; after that the two resume methods step it, one for fixed-step waits and one for everything
 * else. Stopped sequences stay listed until ResumeFrameWaits prunes them.
 */
namespace BurstDrop.Engine;

/// <summary>Runs every live sequence; resumes each one whose wait is over, once per frame.</summary>
public sealed class SequenceScheduler
{
    private readonly EngineRuntime _runtime;
    private readonly List<Sequence> _running = [];
    /// <summary>
    /// Snapshot of the running list, since a step may start sequences and so change that list
    /// during the loop.
    /// </summary>
    private readonly List<Sequence> _batch = [];

    internal SequenceScheduler(EngineRuntime runtime) => _runtime = runtime;

    public int RunningCount => _running.Count;

    internal Sequence Start(Component owner, IEnumerator<object?> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, routine);
        // Counted before the activity check because Stop takes one off again.
        owner.SequenceCount++;
        if (!owner.IsActiveAndEnabled)
        {
            _runtime.Log.Error($"Sequence not started: {owner} is not active.");
            sequence.Stop();
            return sequence;
        }
        // Listed before its first step, so a StopAll from inside that step reaches it.
        _running.Add(sequence);
        Step(sequence);
        return sequence;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner)
            {
                s.Stop();
            }
        }
    }

    /// <summary>Resumes sequences waiting on a frame, time, condition or operation.</summary>
    internal void ResumeFrameWaits()
    {
        _batch.AddRange(_running);
        foreach (var s in _batch)
        {
            // IsRunning is tested here because an earlier sequence in the batch may have stopped
            // this one.
            if (s.IsRunning && s.Waiting is not Wait.WaitFixedStep && IsOver(s))
            {
                Step(s);
            }
        }
        _batch.Clear();
        _running.RemoveAll(static s => !s.IsRunning);
    }

    /// <summary>Resumes sequences waiting for the fixed step that just ran.</summary>
    internal void ResumeFixedWaits()
    {
        _batch.AddRange(_running);
        foreach (var s in _batch)
        {
            if (s.IsRunning && s.Waiting is Wait.WaitFixedStep && _runtime.Time.FixedStepCount > s.WaitFixedStep)
            {
                Step(s);
            }
        }
        _batch.Clear();
    }

    /// <summary>
    /// A null or unrecognised value waits one frame: yielded in frame 10, it is over in frame 11.
    /// </summary>
    private bool IsOver(Sequence s) => s.Waiting switch
    {
        null => _runtime.Time.FrameCount > s.WaitFrame,
        Sequence other => !other.IsRunning,
        IWait wait => wait.IsOver(_runtime),
        _ => _runtime.Time.FrameCount > s.WaitFrame,
    };

    private void Step(Sequence s)
    {
        bool more;
        try
        {
            more = s.Advance();
        }
        catch (Exception e) when (!_runtime.RethrowComponentErrors)
        {
            // A throwing routine ends only its own sequence, unless errors are set to be rethrown.
            _runtime.Log.Exception(e, $"in a sequence of {s.Owner}");
            more = false;
        }
        if (!more)
        {
            s.Stop();
            return;
        }
        // Stamped after the step, so the wait counts from this yield.
        s.WaitFrame = _runtime.Time.FrameCount;
        s.WaitFixedStep = _runtime.Time.FixedStepCount;
        if (s.Waiting is IStartableWait startable)
        {
            startable.Begin(_runtime);
        }
    }
}
