using BurstDrop.Engine;
using Kivo;

namespace BurstDrop.Game.Bot;

/// <summary>Decides, once a frame while a stage is being played, whether the finger is held down.</summary>
internal interface IHoldPolicy
{
    bool ShouldHold(EngineRuntime runtime, Player player);
}
