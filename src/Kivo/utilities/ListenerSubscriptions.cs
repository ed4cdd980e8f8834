using BurstDrop.Engine;
using Kivo.Core;

namespace Kivo.Utilities;

/// <summary>
/// Remembers the (event, handler) pairs a component subscribed in OnEnable so OnDisable removes
/// exactly those, from the same event objects, even when the managers are gone by then.
/// </summary>
public sealed class ListenerSubscriptions
{
    private readonly List<Action> _removals = new();

    /// <summary>True between a successful begin and the next <see cref="RemoveAll"/>.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Number of pairs currently recorded.</summary>
    public int Count => _removals.Count;

    /// <summary>Starts a subscription round; false (and nothing recorded) when no managers are loaded.</summary>
    public bool TryBeginWhenManagersPresent()
    {
        if (Managers.Instance is null)
        {
            return false;
        }
        IsActive = true;
        return true;
    }

    /// <summary>Adds the handler to the event and records the pair; a null event is skipped.</summary>
    public void Add(Event? evt, Action handler)
    {
        if (evt is null)
        {
            return;
        }
        evt.AddListener(handler);
        _removals.Add(() => evt.RemoveListener(handler));
    }

    /// <summary>Adds the handler to the event and records the pair; a null event is skipped.</summary>
    public void Add<T>(Event<T>? evt, Action<T> handler)
    {
        if (evt is null)
        {
            return;
        }
        evt.AddListener(handler);
        _removals.Add(() => evt.RemoveListener(handler));
    }

    /// <summary>Adds the handler to the event and records the pair; a null event is skipped.</summary>
    public void Add<T1, T2>(Event<T1, T2>? evt, Action<T1, T2> handler)
    {
        if (evt is null)
        {
            return;
        }
        evt.AddListener(handler);
        _removals.Add(() => evt.RemoveListener(handler));
    }

    /// <summary>Removes every recorded pair in the order they were added and forgets them.</summary>
    public void RemoveAll()
    {
        IsActive = false;
        var removals = _removals.ToArray();
        _removals.Clear();
        foreach (var remove in removals)
        {
            remove();
        }
    }
}
