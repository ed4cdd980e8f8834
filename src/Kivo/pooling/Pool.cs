using BurstDrop.Engine;

namespace Kivo.Utilities;

/// <summary>One pool: its identifier, the template its entities are made from, and how many to make.</summary>
[AuthoredData]
public sealed class Pool
{
    public string PoolID = "";
    public Entity Template = null!;
    public int InitSize;

    /// <summary>The entities made for this pool, in the order made.</summary>
    [NotAuthored]
    public List<Entity> cloneObjects = [];
}
