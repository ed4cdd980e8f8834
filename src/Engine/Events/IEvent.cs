namespace BurstDrop.Engine;

/// <summary>Common face of <see cref="Event"/>, <see cref="Event{T}"/> and <see cref="Event{T1,T2}"/>.</summary>
public interface IEvent
{
    /// <summary>How many listeners are registered now (used by leak checks).</summary>
    int ListenerCount { get; }

    /// <summary>Removes every listener.</summary>
    void RemoveAllListeners();
}
