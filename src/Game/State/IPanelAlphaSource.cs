using BurstDrop.Engine;

namespace BurstDrop.Game.State;

/// <summary>Reads the game's panel registry for state dumps.</summary>
internal interface IPanelAlphaSource
{
    /// <summary>Each registered panel in registry order, or null when the game has no panel registry.</summary>
    IReadOnlyList<PanelAlpha>? Read(EngineRuntime runtime);
}
