namespace BurstDrop.Engine;

/// <summary>
/// Copy-on-write list of delegates shared by the event types. Adding or removing replaces the
/// array, so an invocation that already took the array keeps walking the list as it stood
/// when it began, and invoking allocates nothing.
/// </summary>
internal struct ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] _items;

    public readonly TDelegate[] Snapshot => _items ?? [];

    public readonly int Count => _items?.Length ?? 0;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var old = Snapshot;
        var next = new TDelegate[old.Length + 1];
        Array.Copy(old, next, old.Length);
        next[^1] = listener;
        _items = next;
    }

    public void Remove(TDelegate listener)
    {
        var old = Snapshot;
        // Delegates compare equal when target and method match, which is the listener identity.
        int index = Array.IndexOf(old, listener);
        if (index < 0)
        {
            return;
        }
        var next = new TDelegate[old.Length - 1];
        Array.Copy(old, 0, next, 0, index);
        Array.Copy(old, index + 1, next, index, old.Length - index - 1);
        _items = next;
    }

    public void Clear() => _items = [];
}
