using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;
using Kivo.Utilities;

namespace Kivo;

/// <summary>A pooled gold coin that flies to the piggy bank and goes back to its pool on arrival.</summary>
public sealed class CoinObject : Component
{
    public const float FLIGHT_SECONDS = 0.5f;

    /// <summary>The coin aims this far above the bank, into its slot.</summary>
    public const float SLOT_HEIGHT = 5f;

    public void GoPig(Entity target)
    {
        var at = target.Transform.Position;
        var pool = PoolingSystem.Instance;
        Transform.TweenPosition(new Vector3(at.X, at.Y + SLOT_HEIGHT, 0f), FLIGHT_SECONDS)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                if (target.IsAlive)
                {
                    target.GetComponent<PigObject>()?.PunchEffect();
                }
                PooledEffect.GiveBack(pool, Entity);
            });
    }
}
