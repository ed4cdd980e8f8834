using BurstDrop.Engine;
using Kivo;

namespace BurstDrop.Game.Bot;

/// <summary>The colliders of a scene that belong to obstacles, looked up once per scene.</summary>
internal sealed class ObstacleFinder
{
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Collider2D> _scratch = [];
    private Scene? _scene;

    public IReadOnlyList<Collider2D> In(Scene? scene)
    {
        if (!ReferenceEquals(scene, _scene) || _colliders.Exists(c => !c.IsAlive))
        {
            _scene = scene;
            _colliders.Clear();
            if (scene is not null)
            {
                foreach (var root in scene.RootEntities)
                {
                    _scratch.Clear();
                    root.GetComponentsInChildren(_scratch);
                    _colliders.AddRange(_scratch.Where(IsObstacle));
                }
            }
        }
        return _colliders;
    }

    // An obstacle's collider sits on the obstacle's entity or under the body that carries it.
    private static bool IsObstacle(Collider2D collider) =>
        collider.isTrigger && (collider.Entity.GetComponent<IObstacle>() is not null || collider.AttachedBody?.Entity.GetComponent<IObstacle>() is not null);
}
