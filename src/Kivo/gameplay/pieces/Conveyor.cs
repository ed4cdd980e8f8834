using System.Numerics;
using BurstDrop.Engine;

namespace Kivo;

/// <summary>
/// A belt: bodies inside its trigger area are carried along the belt's right at its speed,
/// gripping harder the longer they touch. Put the area on a thin strip above a solid plank.
/// </summary>
public sealed class Conveyor : Component
{
    /// <summary>Belt speed along the entity's right, units per second (negative runs left).</summary>
    public float speed = 3f;

    /// <summary>How fast a body takes on the belt's speed, per second.</summary>
    public float grip = 6f;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (other.AttachedBody is not { BodyType: BodyType2D.Dynamic, Simulated: true } body)
        {
            return;
        }
        float radians = Transform.Angle * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var velocity = body.Velocity;
        float now = Vector2.Dot(velocity, along);
        float pull = MathF.Min(1f, grip * Time.FixedDeltaTime);
        body.Velocity = velocity + (speed - now) * pull * along;
    }
}
