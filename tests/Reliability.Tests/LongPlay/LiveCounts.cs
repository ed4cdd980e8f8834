/*
 * Counts live entities and event listeners so that two moments of a run can be compared for leaks.
 * Take reads the static events found once by reflection, then the events held by the current
 * managers, and walks the entity trees of the loaded scenes. DifferencesFrom sets one such count
 * against an earlier one and describes what changed. Counts are plain numbers, so a kept baseline
 * does not hold on to the game's objects.
 */
using System.Reflection;
using BurstDrop.Engine;
using Kivo.Core;

namespace BurstDrop.Reliability.Tests.LongPlay;

/// <summary>What should come back to the same values each time a level has just loaded: live entities and the listeners of every static and manager event.</summary>
internal sealed record LiveCounts(int Entities, IReadOnlyDictionary<string, int> Listeners)
{
    /// <summary>
    /// Open generic types are skipped because their static fields cannot be read without type
    /// arguments. Only the fields are kept; their values are read anew in each Take, since an event
    /// object may be replaced.
    /// </summary>
    private static readonly FieldInfo[] s_staticEvents = [.. typeof(GameManager).Assembly.GetTypes()
        .Where(t => !t.ContainsGenericParameters)
        .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        .Where(f => typeof(IEvent).IsAssignableFrom(f.FieldType))];

    public static int StaticEventCount => s_staticEvents.Length;

    public static LiveCounts Take(EngineRuntime runtime)
    {
        var listeners = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var field in s_staticEvents)
        {
            if (field.GetValue(null) is IEvent e)
            {
                listeners[$"{field.DeclaringType!.Name}.{field.Name}"] = e.ListenerCount;
            }
        }
        // A manager that does not exist at the moment adds no entries.
        foreach (var manager in new object?[] { GameManager.Instance, LevelManager.Instance, SceneController.Instance })
        {
            if (manager is null)
            {
                continue;
            }
            foreach (var field in manager.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            {
                if (typeof(IEvent).IsAssignableFrom(field.FieldType) && field.GetValue(manager) is IEvent e)
                {
                    listeners[$"{manager.GetType().Name}.{field.Name}"] = e.ListenerCount;
                }
            }
        }
        int entities = runtime.Scenes.LoadedScenes.SelectMany(s => s.RootEntities).Sum(e => Count(e.Transform));
        return new LiveCounts(entities, listeners);
    }

    /// <summary>The names whose counts differ from the baseline, with both counts.</summary>
    public IEnumerable<string> DifferencesFrom(LiveCounts baseline)
    {
        if (Entities != baseline.Entities)
        {
            yield return $"entities {baseline.Entities} -> {Entities}";
        }
        foreach (var (name, count) in Listeners)
        {
            // A name the baseline lacks counts as 0 there, so an event that appears later with 2
            // listeners is reported as "0 -> 2", and one without listeners is not reported.
            int before = baseline.Listeners.GetValueOrDefault(name);
            if (before != count)
            {
                yield return $"{name} {before} -> {count}";
            }
        }
    }

    /// <summary>
    /// Counts the entity itself and everything below it: a root with two childless children gives
    /// 3.
    /// </summary>
    private static int Count(Transform t) => 1 + t.Children.Sum(Count);
}
