using BurstDrop.Engine;

namespace Kivo;

/// <summary>The standard obstacle: the ball vanishes in a pooled explosion with a sound.</summary>
public sealed class Obstacle : Component, IObstacle
{
    /// <summary>How long an explosion stays out of its pool, in real seconds.</summary>
    public const float EXPLOSION_SECONDS = 1f;

    /// <summary>Real seconds between two blast sounds at the least: a crowd fed into a laser does not pile blasts up.</summary>
    public const float BLAST_SOUND_GAP = 0.08f;

    /// <summary>The blast's share of the volume.</summary>
    public const float BLAST_SOUND_VOLUME = 0.7f;

    public void DestroyAction(Entity ball)
    {
        var position = ball.Transform.Position;
        Destroy(ball);
        PooledEffect.Restart(GameplayTags.EnergyExplosion, position, EXPLOSION_SECONDS);
        AudioManager.Instance?.PlaySoundThrottled(GameSoundIndex.Blast, BLAST_SOUND_GAP, BLAST_SOUND_VOLUME);
    }
}
