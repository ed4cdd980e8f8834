namespace BurstDrop.Engine.Rope;

/// <summary>
/// The rope's length control, on the same entity as its <see cref="RopeBody"/>. Changing the
/// length adds or removes rope material evenly along the links, so what rests on it sags more
/// or less; the simulation follows within a few steps.
/// </summary>
public sealed class RopeCursor : Component
{
    private RopeBody? _rope;

    /// <summary>The rope this cursor changes (the one on the same entity).</summary>
    public RopeBody Rope => _rope ??= GetComponent<RopeBody>()
        ?? throw new InvalidOperationException($"{this}: a rope cursor needs a RopeBody on the same entity.");

    /// <summary>Sets the rope's rest length to <paramref name="newLength"/> (scene units).</summary>
    public void ChangeLength(float newLength) => Rope.SetRestLength(newLength);
}
