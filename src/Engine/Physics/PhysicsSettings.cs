using System.Numerics;

namespace BurstDrop.Engine.Physics;

/// <summary>
/// Every world-wide physics setting in one place. Content sets it through a
/// <see cref="PhysicsSettingsComponent"/> in the start-up scene; tests set it in code with
/// <see cref="PhysicsWorld.ApplySettings"/>.
/// </summary>
[AuthoredData]
public sealed class PhysicsSettings
{
    /// <summary>Number of layers an entity can be on (0 to 31).</summary>
    public const int LayerCount = 32;

    /// <summary>World gravity in units per second squared.</summary>
    public Vector2 gravity = new(0f, -9.81f);

    /// <summary>Velocity solver passes per step; fewer is cheaper, more makes stacks stiffer.</summary>
    public int velocityIterations = 6;

    /// <summary>Position correction passes per step.</summary>
    public int positionIterations = 2;

    /// <summary>Which bodies are swept against thin shapes. Sweeping every body costs most of the step and of its allocations.</summary>
    public ContinuousCollisionMode continuousCollision = ContinuousCollisionMode.MarkedBodies;

    /// <summary>Bodies at rest stop being simulated until something touches them.</summary>
    public bool allowSleeping = true;

    /// <summary>
    /// A body slower than this (units per second) counts as still, for sleeping. In a crowd settled
    /// on the ropes half the balls move slower than 0.03 units a second and nine in ten slower than 0.15.
    /// </summary>
    public float sleepSpeed = 0.15f;

    /// <summary>A body spinning slower than this (degrees per second) counts as still, for sleeping.</summary>
    public float sleepSpin = 60f;

    /// <summary>Seconds a body stays still before it sleeps.</summary>
    public float sleepDelay = 0.1f;

    /// <summary>
    /// Row i is the set of layers that layer i collides with (bit j = layer j). A pair of colliders
    /// meets only when each side's row holds the other's layer. Empty or short arrays mean "everything".
    /// </summary>
    public uint[] layerCollisionMasks = [];

    /// <summary>The collision row of a layer.</summary>
    public uint MaskFor(int layer)
    {
        ValidateLayer(layer);
        return layer < layerCollisionMasks.Length ? layerCollisionMasks[layer] : uint.MaxValue;
    }

    /// <summary>True when colliders on the two layers touch each other.</summary>
    public bool LayersCollide(int layerA, int layerB)
        => (MaskFor(layerA) & (1u << layerB)) != 0 && (MaskFor(layerB) & (1u << layerA)) != 0;

    /// <summary>Lets the two layers collide or not (both rows change, so the matrix stays symmetric).</summary>
    public void SetLayersCollide(int layerA, int layerB, bool collide)
    {
        ValidateLayer(layerA);
        ValidateLayer(layerB);
        if (layerCollisionMasks.Length < LayerCount)
        {
            var grown = new uint[LayerCount];
            for (int i = 0; i < LayerCount; i++)
            {
                grown[i] = i < layerCollisionMasks.Length ? layerCollisionMasks[i] : uint.MaxValue;
            }
            layerCollisionMasks = grown;
        }
        if (collide)
        {
            layerCollisionMasks[layerA] |= 1u << layerB;
            layerCollisionMasks[layerB] |= 1u << layerA;
        }
        else
        {
            layerCollisionMasks[layerA] &= ~(1u << layerB);
            layerCollisionMasks[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>A copy that later changes to this one do not reach.</summary>
    public PhysicsSettings Clone()
    {
        var copy = (PhysicsSettings)MemberwiseClone();
        copy.layerCollisionMasks = (uint[])layerCollisionMasks.Clone();
        return copy;
    }

    internal void Validate()
    {
        if (velocityIterations < 1 || positionIterations < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(velocityIterations), "Physics needs at least one velocity iteration and no negative position iterations.");
        }
        if (!float.IsFinite(gravity.X) || !float.IsFinite(gravity.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(gravity), "Gravity must be finite.");
        }
        if (!(sleepSpeed >= 0f) || !(sleepSpin >= 0f) || !(sleepDelay >= 0f) || !float.IsFinite(sleepSpeed + sleepSpin + sleepDelay))
        {
            throw new ArgumentOutOfRangeException(nameof(sleepSpeed), "The sleep speeds and delay must be finite and not negative.");
        }
    }

    private static void ValidateLayer(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0 to {LayerCount - 1}.");
        }
    }
}
