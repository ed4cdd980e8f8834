/*
 * Calls listeners with two arguments, one after another on the caller's thread.
 */
namespace BurstDrop.Engine;

/// <summary>An event with two arguments; same rules as <see cref="Event"/>.</summary>
public class Event<T1, T2> : IEvent
{
    private ListenerList<Action<T1, T2>> _listeners;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T1, T2> listener) => _listeners.Add(listener);

    /// <summary>
    /// Drops only the earliest entry of a listener added twice.
    /// </summary>
    public void RemoveListener(Action<T1, T2> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T1 arg1, T2 arg2)
    {
        // A listener that throws ends the loop, skipping those after it.
        foreach (var listener in _listeners.Snapshot)
        {
            listener(arg1, arg2);
        }
    }
}
