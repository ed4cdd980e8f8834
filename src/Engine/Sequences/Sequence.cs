namespace BurstDrop.Engine;

/// <summary>
/// A routine that runs in steps on a component, each step ending in a wait. Stopping the
/// owner (disable or destroy) stops it. Yield <see cref="Wait"/> values, null for one frame, a
/// <see cref="SceneOperation"/>, another <see cref="Sequence"/> or a nested routine.
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator<object?>> _stack = new();

    internal Sequence(Component owner, IEnumerator<object?> routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal object? Waiting { get; set; }

    internal int WaitFrame { get; set; }

    internal long WaitFixedStep { get; set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        Owner.SequenceCount--;
        while (_stack.Count > 0)
        {
            _stack.Pop().Dispose();
        }
    }

    /// <summary>Runs until the next wait. Returns false when the routine has ended.</summary>
    internal bool Advance()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop().Dispose();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator<object?> nested)
            {
                _stack.Push(nested);
                continue;
            }
            Waiting = yielded;
            return true;
        }
        return false;
    }
}
