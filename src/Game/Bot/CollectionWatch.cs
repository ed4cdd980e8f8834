using BurstDrop.Engine;
using Kivo;
using Kivo.Core;

namespace BurstDrop.Game.Bot;

/// <summary>
/// Watches a played game from outside, once a frame: every ball (and player ball) that an end
/// zone took in, and the ones among them that went while their level was still loaded (what an
/// income box does), against the coins earned meanwhile.
/// </summary>
internal sealed class CollectionWatch : IFrameSystem
{
    private readonly Dictionary<Entity, Scene> _inZone = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Entity> _collected = new(ReferenceEqualityComparer.Instance);
    private readonly List<EndGameController> _zones = [];
    private readonly double _coinsAtStart;

    public CollectionWatch(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _coinsAtStart = Coins;
        runtime.AddSystem(this);
    }

    /// <summary>Distinct balls collected so far (those on their way out this frame included).</summary>
    public int Collected
    {
        get
        {
            Look();
            return _collected.Count;
        }
    }

    /// <summary>Coins earned since the watch began.</summary>
    public double CoinsEarned => Coins - _coinsAtStart;

    private static double Coins => GameManager.Instance?.PlayerData.CurrencyData.GetValueOrDefault(ExchangeType.Coin) ?? 0;

    public void Advance(EngineRuntime runtime)
    {
        Look();
        if (runtime.Scenes.ActiveScene is not { } level)
        {
            return;
        }
        _zones.Clear();
        level.GetComponentsInChildren(_zones);
        foreach (var zone in _zones)
        {
            foreach (var ball in zone._allBalls)
            {
                _inZone.TryAdd(ball, level);
            }
        }
    }

    private void Look()
    {
        foreach (var (ball, scene) in _inZone)
        {
            if ((!ball.IsAlive || ball.IsDestroyRequested) && scene.IsLoaded)
            {
                _collected.Add(ball);
            }
        }
    }
}
