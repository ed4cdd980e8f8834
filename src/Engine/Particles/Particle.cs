using System.Numerics;

namespace BurstDrop.Engine.Particles;

/// <summary>One live particle; stored by value in the system's fixed pool.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public float Hue;
}
