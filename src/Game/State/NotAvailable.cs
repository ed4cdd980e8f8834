using BurstDrop.Engine;

namespace BurstDrop.Game.State;

/// <summary>
/// Stands in for a reader whose game type is not in the program yet: dumps then write null
/// for that field rather than a made-up value.
/// </summary>
internal sealed class NotAvailable : IPanelAlphaSource, IBallCountSource
{
    public static readonly NotAvailable Instance = new();

    IReadOnlyList<PanelAlpha>? IPanelAlphaSource.Read(EngineRuntime runtime) => null;

    int? IBallCountSource.Count(EngineRuntime runtime) => null;
}
