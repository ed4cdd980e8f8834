using System.Numerics;

namespace BurstDrop.Engine.Input;

/// <summary>
/// Turns the fingers a backend sees each frame (identifier and position, no history) into
/// touches with phases: a new finger has begun, one that is still there has moved or is
/// stationary, and one that has gone has ended at the last place it was seen. Touches are
/// reported oldest finger first, so the first touch stays the same finger while it is down.
/// </summary>
public sealed class TouchTracker
{
    private List<(int Id, Vector2 Position)> _live = [];
    private List<(int Id, Vector2 Position)> _survivors = [];
    private readonly List<(int Id, Vector2 Position)> _next = [];
    private readonly HashSet<int> _seen = [];

    /// <summary>Fingers down after the last update.</summary>
    public int LiveCount => _live.Count;

    /// <summary>Reports this frame's fingers to <paramref name="state"/> as touches with phases.</summary>
    public void Update(ReadOnlySpan<(int Id, Vector2 Position)> fingers, InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _next.Clear();
        _seen.Clear();
        foreach (var f in fingers)
        {
            // A backend that lists one finger twice keeps the first reading.
            if (_seen.Add(f.Id))
            {
                _next.Add(f);
            }
        }

        // Fingers already down keep their order, whether they stay or leave.
        foreach (var (id, old) in _live)
        {
            int index = IndexOf(_next, id);
            if (index < 0)
            {
                state.AddTouch(new Touch(id, old, TouchPhase.Ended));
                continue;
            }
            var now = _next[index].Position;
            state.AddTouch(new Touch(id, now, now == old ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        foreach (var f in _next)
        {
            if (IndexOf(_live, f.Id) < 0)
            {
                state.AddTouch(new Touch(f.Id, f.Position, TouchPhase.Began));
            }
        }

        // Keep arrival order for the next frame: survivors first, then newcomers.
        _survivors.Clear();
        foreach (var (id, _) in _live)
        {
            int index = IndexOf(_next, id);
            if (index >= 0)
            {
                _survivors.Add(_next[index]);
            }
        }
        foreach (var f in _next)
        {
            if (IndexOf(_live, f.Id) < 0)
            {
                _survivors.Add(f);
            }
        }
        (_live, _survivors) = (_survivors, _live);
    }

    /// <summary>Ends every finger as cancelled (the window lost focus): each is reported once more.</summary>
    public void CancelAll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        foreach (var (id, position) in _live)
        {
            state.AddTouch(new Touch(id, position, TouchPhase.Canceled));
        }
        _live.Clear();
    }

    private static int IndexOf(List<(int Id, Vector2 Position)> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }
}
