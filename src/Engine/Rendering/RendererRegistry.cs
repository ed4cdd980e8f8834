/*
 * Keeps enabled renderers in a packed array and sorts it only when InDrawingOrder finds it out of
 * order. Renderers enter and leave through OnEnable and OnDisable, and each stores its own array
 * index in RegistrySlot, which lets Remove work without searching.
 */
namespace BurstDrop.Engine.Rendering;

/// <summary>The enabled renderers of one runtime, handed out in drawing order.</summary>
public sealed class RendererRegistry
{
    private Renderer[] _items = new Renderer[256];
    private long[] _keys = new long[256];
    private int _count;
    private uint _stamp;

    public int Count => _count;

    public static RendererRegistry For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static _ => new RendererRegistry());
    }

    /// <summary>The renderers back to front; valid until the next change.</summary>
    public ReadOnlySpan<Renderer> InDrawingOrder()
    {
        bool sorted = true;
        long previous = long.MinValue;
        for (int i = 0; i < _count; i++)
        {
            var r = _items[i];
            // Keys are rebuilt on each call because the layer name and order are public fields
            // that can change at any time.
            long layer = SortingLayers.IndexOf(r.sortingLayerName);
            long order = Math.Clamp(r.sortingOrder, -(1 << 23), (1 << 23) - 1) + (1 << 23);
            // Layer sits above 24 bits of order and 32 bits of stamp. Layer 1, order 0, stamp 5
            // gives 0x0180000000000005.
            long key = (layer << 56) | (order << 32) | r.EnableStamp;
            _keys[i] = key;
            sorted &= key >= previous;
            previous = key;
        }
        if (!sorted)
        {
            Array.Sort(_keys, _items, 0, _count);
            for (int i = 0; i < _count; i++)
            {
                // Sorting moved the items, and Remove relies on these indices.
                _items[i].RegistrySlot = i;
            }
        }
        return _items.AsSpan(0, _count);
    }

    internal void Add(Renderer renderer)
    {
        if (renderer.RegistrySlot >= 0)
        {
            return;
        }
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _keys, _count * 2);
        }
        // A fresh stamp on each enabling puts the renderer after others of equal layer and order.
        renderer.EnableStamp = ++_stamp;
        renderer.RegistrySlot = _count;
        _items[_count++] = renderer;
    }

    internal void Remove(Renderer renderer)
    {
        int slot = renderer.RegistrySlot;
        if (slot < 0 || slot >= _count || _items[slot] != renderer)
        {
            return;
        }
        // Swap in the last one; the next InDrawingOrder sorts again by key.
        _count--;
        if (slot != _count)
        {
            _items[slot] = _items[_count];
            _items[slot].RegistrySlot = slot;
        }
        _items[_count] = null!;
        renderer.RegistrySlot = -1;
    }
}
