namespace BurstDrop.Engine;

/// <summary>
/// A parameterless multicast event. A listener is a delegate: the same target and method make
/// the same listener. Listeners run synchronously in the order added; one added or removed
/// during an invocation takes effect from the next invocation.
/// </summary>
public sealed class Event : IEvent
{
    private ListenerList<Action> _listeners;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.Snapshot)
        {
            listener();
        }
    }

    /// <summary>
    /// Like <see cref="Invoke"/>, but a listener that throws is handed to <paramref name="fault"/>
    /// and the listeners after it still run.
    /// </summary>
    public void InvokeEach(Action<Exception> fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        foreach (var listener in _listeners.Snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                fault(e);
            }
        }
    }
}
