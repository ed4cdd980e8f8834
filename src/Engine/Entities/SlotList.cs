namespace BurstDrop.Engine;

/// <summary>
/// A list that tolerates removal while it is being walked: removal empties the slot and the
/// list is compacted once the walk is over. Adding appends; items added during a walk are seen
/// by the next walk. No allocation once grown.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private T?[] _items = new T?[64];
    private int _count;
    private int _holes;
    private int _walkDepth;
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;

    public SlotList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _count - _holes;

    public void Add(T item)
    {
        if (_getSlot(item) >= 0)
        {
            return;
        }
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _setSlot(item, _count);
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        int slot = _getSlot(item);
        if (slot < 0)
        {
            return;
        }
        _items[slot] = null;
        _setSlot(item, -1);
        _holes++;
        if (_walkDepth == 0)
        {
            Compact();
        }
    }

    /// <summary>Calls <paramref name="action"/> for every item present when the walk began.</summary>
    public void Walk(Action<T> action)
    {
        _walkDepth++;
        try
        {
            int end = _count;
            for (int i = 0; i < end; i++)
            {
                var item = _items[i];
                if (item is not null)
                {
                    action(item);
                }
            }
        }
        finally
        {
            _walkDepth--;
            if (_walkDepth == 0 && _holes > 0)
            {
                Compact();
            }
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }
            if (write != read)
            {
                _items[write] = item;
                _setSlot(item, write);
            }
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
