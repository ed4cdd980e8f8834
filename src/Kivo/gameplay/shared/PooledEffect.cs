using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Particles;
using BurstDrop.Engine.Tweens;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// Short-lived effects taken from the pools: placed, restarted and given back after a delay in
/// real time. A missing pooling system or an exhausted pool skips the effect.
/// </summary>
internal static class PooledEffect
{
    /// <summary>Clears, then plays: the effect starts fresh at its new place.</summary>
    public static Entity? Restart(string poolId, Vector3 position, float returnAfterSeconds)
        => Take(poolId, position, returnAfterSeconds, clearFirst: true);

    /// <summary>Plays, then clears the particles left from its last use.</summary>
    public static Entity? PlayThenClear(string poolId, Vector3 position, float returnAfterSeconds)
        => Take(poolId, position, returnAfterSeconds, clearFirst: false);

    private static Entity? Take(string poolId, Vector3 position, float returnAfterSeconds, bool clearFirst)
    {
        var pool = PoolingSystem.Instance;
        if (pool is null || !pool.IsAlive)
        {
            return null;
        }
        var effect = pool.InstantiatePoolObject(poolId, position);
        if (effect is null)
        {
            return null;
        }
        if (clearFirst)
        {
            Clear(effect);
            Play(effect);
        }
        else
        {
            Play(effect);
            Clear(effect);
        }
        Tween.DelayedCall(returnAfterSeconds, () => GiveBack(pool, effect)).SetTarget(effect).SetLink(pool);
        return effect;
    }

    /// <summary>Gives a pooled entity back unless it or its pool is gone.</summary>
    public static void GiveBack(PoolingSystem? pool, Entity entity)
    {
        if (pool is not null && pool.IsAlive && entity.IsAlive)
        {
            pool.DestroyPoolObject(entity);
        }
    }

    // The root's system drives the layers on its children.
    private static void Play(Entity effect) => effect.GetComponent<ParticleSystem>()?.Play();

    private static void Clear(Entity effect) => effect.GetComponent<ParticleSystem>()?.Clear();
}
