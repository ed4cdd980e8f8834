using BurstDrop.Engine;

namespace Kivo;

/// <summary>Anything deadly: balls that touch it hand themselves over to be destroyed.</summary>
public interface IObstacle
{
    /// <summary>Destroys <paramref name="ball"/> as a ball killed by this obstacle.</summary>
    void DestroyAction(Entity ball);
}
