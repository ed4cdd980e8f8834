using BurstDrop.Engine;
using Kivo;

namespace BurstDrop.Game.State;

/// <summary>The spawned balls in play: every active ball of the loaded scenes (the player ball is not one).</summary>
internal static class LiveBalls
{
    public static int Count(EngineRuntime runtime)
    {
        var balls = new List<Ball>();
        runtime.FindObjectsByType(balls);
        return balls.Count(b => b.IsAlive);
    }
}
