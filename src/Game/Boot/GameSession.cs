using BurstDrop.Engine;

namespace BurstDrop.Game.Boot;

/// <summary>A runtime with the game's systems registered.</summary>
internal sealed record GameSession(EngineRuntime Runtime, GameBootstrap Bootstrap);
