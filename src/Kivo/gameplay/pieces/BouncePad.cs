using System.Numerics;
using BurstDrop.Engine;

namespace Kivo;

/// <summary>
/// A springy pad: whatever falls on it leaves along the pad's up at a set speed, whatever speed it
/// came with. A held finger caps the player ball's speed on the next step, so holding over a pad
/// smothers the bounce: the player chooses to fly or to land.
/// </summary>
public sealed class BouncePad : Component
{
    /// <summary>Speed along the pad's up given to what lands on it, in units per second.</summary>
    public float kick = 8f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Body is not { BodyType: BodyType2D.Dynamic } body)
        {
            return;
        }
        float radians = Transform.Angle * MathF.PI / 180f;
        var up = new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
        var velocity = body.Velocity;
        float along = Vector2.Dot(velocity, up);
        body.Velocity = velocity - along * up + kick * up;
    }
}
