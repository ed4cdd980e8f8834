using BurstDrop.Engine;
using BurstDrop.Engine.Storage;

namespace Kivo.Core;

/// <summary>The preference store of the running game.</summary>
internal static class Prefs
{
    public static PreferenceStore Store => (EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.")).Preferences;
}
