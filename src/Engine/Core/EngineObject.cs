namespace BurstDrop.Engine;

/// <summary>
/// Base of everything the engine owns (entities, components, scenes). Each object gets an
/// <see cref="InstanceId"/> unique for the run; once destroyed, <see cref="IsAlive"/> is false
/// and code that kept a reference must check it before use.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextInstanceId);
    }

    /// <summary>Unique while the process runs; never reused.</summary>
    public int InstanceId { get; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    internal void MarkDead() => IsAlive = false;

    /// <summary>True from a request to destroy the object at the end of the frame (and after it is gone).</summary>
    public bool IsDestroyRequested { get; private set; }

    internal void MarkDestroyRequested() => IsDestroyRequested = true;

    /// <summary>True when <paramref name="obj"/> is a live engine object (null counts as dead).</summary>
    public static bool Alive(EngineObject? obj) => obj is not null && obj.IsAlive;
}
