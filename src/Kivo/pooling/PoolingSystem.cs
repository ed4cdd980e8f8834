using System.Numerics;
using BurstDrop.Engine;

namespace Kivo.Utilities;

/// <summary>
/// Fixed-size pools of entities made before the first frame, switched on when taken by
/// identifier and switched off under this entity when given back. A pool never grows.
/// </summary>
public sealed class PoolingSystem : Component
{
    /// <summary>The pooling system created last.</summary>
    public static PoolingSystem? Instance;

    [Authored] private List<Pool> _pools = [];
    [Authored] private int _defaultSize = 10;

    /// <summary>Takes a free entity of the pool, switches it on and returns it; null when none is free.</summary>
    public Entity? InstantiatePoolObject(string ID)
    {
        foreach (var pool in _pools)
        {
            if (!string.Equals(pool.PoolID, ID, StringComparison.Ordinal))
            {
                continue;
            }
            foreach (var clone in pool.cloneObjects)
            {
                if (clone.IsAlive && !clone.ActiveInHierarchy)
                {
                    clone.SetActive(true);
                    return clone;
                }
            }
        }
        return null;
    }

    public Entity? InstantiatePoolObject(string ID, Vector3 position)
    {
        var clone = InstantiatePoolObject(ID);
        if (clone is not null)
        {
            clone.Transform.Position = position;
        }
        return clone;
    }

    public Entity? InstantiatePoolObject(string ID, Vector3 position, Quaternion rotation)
    {
        var clone = InstantiatePoolObject(ID, position);
        if (clone is not null)
        {
            clone.Transform.Rotation = rotation;
        }
        return clone;
    }

    /// <summary>Gives the entity back at once: placed on this entity, scale restored, switched off.</summary>
    public void DestroyPoolObject(Entity cloneObj)
    {
        cloneObj.Transform.Position = Transform.Position;
        cloneObj.Transform.Rotation = Transform.Rotation;
        cloneObj.GetComponent<PoolObject>()!.OnBackToPool();
        cloneObj.Transform.SetParent(Transform, keepWorldPose: true);
        cloneObj.SetActive(false);
    }

    /// <summary>Gives the entity back after <paramref name="waitTime"/> seconds of game time.</summary>
    public void DestroyPoolObject(Entity cloneObj, float waitTime) => StartSequence(GiveBackLater(cloneObj, waitTime));

    protected override void Awake() => Instance = this;

    protected override void Start() => InitPoolObjects();

    private void InitPoolObjects()
    {
        int count = _defaultSize;
        foreach (var pool in _pools)
        {
            if (pool.InitSize != 0)
            {
                count = pool.InitSize;
            }
            for (int n = 0; n < count; n++)
            {
                var clone = Runtime.Instantiate(pool.Template, Transform);
                clone.SetActive(false);
                if (clone.GetComponent<PoolObject>() is null)
                {
                    var poolObject = clone.AddComponent<PoolObject>();
                    poolObject.Initialize(pool.PoolID);
                    poolObject.RecordScale();
                }
                pool.cloneObjects.Add(clone);
            }
        }
    }

    private IEnumerator<object?> GiveBackLater(Entity cloneObj, float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        if (cloneObj.IsAlive)
        {
            DestroyPoolObject(cloneObj);
        }
    }
}
