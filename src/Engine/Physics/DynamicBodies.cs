using System.Numerics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace BurstDrop.Engine.Physics;

/// <summary>
/// The dynamic bodies in the simulation, listed once per step while poses are pulled (the body is
/// at hand then), with where they are and how fast they go in scene units: the step guards each
/// read this one list instead of walking every body of the world themselves. Kept in flat arrays,
/// so a guard's first rough look at a body touches only numbers.
/// </summary>
internal sealed class DynamicBodies
{
    private float[] _x = new float[64];
    private float[] _y = new float[64];
    private float[] _speed = new float[64];
    private PhysicsBody[] _bodies = new PhysicsBody[64];

    public int Count { get; private set; }

    /// <summary>Centres, x, scene units.</summary>
    public ReadOnlySpan<float> X => _x.AsSpan(0, Count);

    /// <summary>Centres, y, scene units.</summary>
    public ReadOnlySpan<float> Y => _y.AsSpan(0, Count);

    /// <summary>Speeds, scene units a second.</summary>
    public ReadOnlySpan<float> Speed => _speed.AsSpan(0, Count);

    public ReadOnlySpan<PhysicsBody> Bodies => _bodies.AsSpan(0, Count);

    public void Clear()
    {
        // Nothing kept alive past its step.
        Array.Clear(_bodies, 0, Count);
        Count = 0;
    }

    /// <summary>Lists the body if it is dynamic and simulated.</summary>
    public void Consider(PhysicsBody handle)
    {
        var body = handle.Body;
        if (body.BodyType == AetherBodyType.Dynamic && body.Enabled)
        {
            Add(handle, body.Position.ToNumerics(), body.LinearVelocity.ToNumerics().Length());
        }
    }

    private void Add(PhysicsBody body, Vector2 position, float speed)
    {
        if (Count == _x.Length)
        {
            int size = Count * 2;
            Array.Resize(ref _x, size);
            Array.Resize(ref _y, size);
            Array.Resize(ref _speed, size);
            Array.Resize(ref _bodies, size);
        }
        _x[Count] = position.X;
        _y[Count] = position.Y;
        _speed[Count] = speed;
        _bodies[Count] = body;
        Count++;
    }
}
