using BurstDrop.Engine;

namespace Kivo;

/// <summary>The standard obstacle: the ball vanishes in a pooled explosion with a sound.</summary>
public sealed class Obstacle : Component, IObstacle
{
    /// <summary>How long an explosion stays out of its pool, in real seconds.</summary>
    public const float EXPLOSION_SECONDS = 1f;

    public void DestroyAction(Entity ball)
    {
        var position = ball.Transform.Position;
        Destroy(ball);
        PooledEffect.Restart(GameplayTags.EnergyExplosion, position, EXPLOSION_SECONDS);
        AudioManager.Instance?.PlaySound(1);
    }
}
