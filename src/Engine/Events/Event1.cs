/*
 * Passes one argument to the registered listeners, walking an array that adding or removing
 * replaces and never edits.
 */
namespace BurstDrop.Engine;

/// <summary>An event with one argument; same rules as <see cref="Event"/>.</summary>
public class Event<T> : IEvent
{
    /// <summary>
    /// Must not be readonly: Add would then change a copy of this struct.
    /// </summary>
    private ListenerList<Action<T>> _listeners;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T arg)
    {
        foreach (var listener in _listeners.Snapshot)
        {
            listener(arg);
        }
    }
}
