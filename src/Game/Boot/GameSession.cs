using BurstDrop.Engine;
using BurstDrop.Game.State;

namespace BurstDrop.Game.Boot;

/// <summary>A runtime with the game's systems registered, and the readers state dumps use.</summary>
internal sealed record GameSession(EngineRuntime Runtime, GameBootstrap Bootstrap, IPanelAlphaSource Panels, IBallCountSource Balls);
