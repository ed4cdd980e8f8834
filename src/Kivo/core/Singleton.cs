using BurstDrop.Engine;

namespace Kivo.Utilities;

/// <summary>
/// Base of every manager. <see cref="Instance"/> returns the cached manager or looks up the first
/// active one in the loaded scenes; it never creates one. A destroyed manager (its scene was
/// unloaded) or one that belongs to another runtime counts as absent.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>The manager of type T, or null when no active one is loaded.</summary>
    public static T? Instance
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (_instance is not null && _instance.IsAlive && _instance.Entity.Runtime == runtime)
            {
                return _instance;
            }
            _instance = runtime?.FindFirstObjectByType<T>();
            return _instance;
        }
    }
}
