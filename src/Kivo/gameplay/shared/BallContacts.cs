using System.Numerics;
using BurstDrop.Engine;

namespace Kivo;

/// <summary>
/// What the player ball and a spawned ball do alike on their contacts: an income box collects
/// the ball, an end point the ball hits plays its effect, and inside the end zone the ball
/// drops straight down.
/// </summary>
internal static class BallContacts
{
    /// <summary>Speed of the straight drop inside the end zone, in units per second.</summary>
    public const float FALL_DOWN_SPEED = 30f;

    /// <summary>An income box among the other collider's components collects the ball.</summary>
    public static void CollectIfIncomeBox(Entity ball, Entity other) => other.GetComponent<IncomeBox>()?.CreateGoldAction(ball);

    /// <summary>A hit on an end point plays that point's effect where it is.</summary>
    public static void PlayEndPointEffect(Collision2D collision)
    {
        var other = collision.Entity;
        if (other.CompareTag(GameplayTags.EndGamePoint))
        {
            other.GetComponentInParent<EndGameController>()?.PlayPointEffect(other.Transform.Position);
        }
    }

    /// <summary>The drop inside the end zone: every frame the body falls at <see cref="FALL_DOWN_SPEED"/>, until its entity goes.</summary>
    public static IEnumerator<object?> FallDown(Func<Body2D> body)
    {
        var down = new Vector2(0f, -FALL_DOWN_SPEED);
        while (true)
        {
            body().Velocity = down;
            yield return null;
        }
    }
}
