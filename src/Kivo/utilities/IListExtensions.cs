/*
 * Shuffles a list in place with the running engine's random generator, so two or more items need a
 * current runtime.
 */
using BurstDrop.Engine;

namespace Kivo.Utilities;

public static class IListExtensions
{
    /// <summary>Shuffles the list in place (front-to-back Fisher–Yates) with the game's random generator.</summary>
    public static void Shuffle<T>(this IList<T> ts)
    {
        int count = ts.Count;
        // Zero or one item returns before the runtime lookup, so no engine is needed.
        if (count - 1 < 1)
        {
            return;
        }
        var random = (EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.")).Random;
        for (int i = 0; i < count - 1; i++)
        {
            int r = random.Range(i, count);
            var tmp = ts[i];
            ts[i] = ts[r];
            ts[r] = tmp;
        }
    }
}
