using BurstDrop.Engine.Storage;

namespace BurstDrop.Engine;

/// <summary>What a runtime is built from.</summary>
public sealed class EngineRuntimeOptions
{
    /// <summary>Scene names in build order; index 0 is the start-up scene.</summary>
    public required IReadOnlyList<string> BuildList { get; init; }

    public required ISceneSource SceneSource { get; init; }

    public required DataFolders Folders { get; init; }

    public int? Seed { get; init; }

    public Log? Log { get; init; }

    /// <summary>Keep preferences in memory only (benchmarks and throwaway runs).</summary>
    public bool InMemoryPreferences { get; init; }

    /// <summary>The file layer under the preference store (tests inject faults here).</summary>
    public IFileOps? FileOps { get; init; }

    public bool RethrowComponentErrors { get; init; }

    /// <summary>Also write the log to a file in the per-user data folder (the game does; tests do not).</summary>
    public bool LogToFile { get; init; }
}
