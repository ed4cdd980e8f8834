using BurstDrop.Engine;
using Kivo;

namespace BurstDrop.Game.Bot;

/// <summary>Always holds, or never does: the two players who ignore the course.</summary>
internal sealed class FixedHoldPolicy(bool hold) : IHoldPolicy
{
    public bool ShouldHold(EngineRuntime runtime, Player player) => hold;
}
