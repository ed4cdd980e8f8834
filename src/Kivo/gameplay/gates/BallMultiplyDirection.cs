/*
 * Turns the chosen direction and speed into the push vector once, at start, so later changes to
 * either don't reach the vector that the gate reads on contact.
 */
using System.Numerics;
using BurstDrop.Engine;

namespace Kivo;

/// <summary>Which way, and how hard, a gate pushes the balls it spawns.</summary>
public sealed class BallMultiplyDirection : Component
{
    public enum Direction
    {
        Up = 0,
        Down = 1,
        Right = 2,
        Left = 3,
    }

    public bool isDirection;
    public Direction ballDirection;
    public Vector2 forceDirection;
    public float forceSpeed;

    protected override void Start()
    {
        Vector2? unit = ballDirection switch
        {
            Direction.Up => new Vector2(0f, 1f),
            Direction.Down => new Vector2(0f, -1f),
            Direction.Right => new Vector2(1f, 0f),
            Direction.Left => new Vector2(-1f, 0f),
            _ => null,
        };
        // Left at speed 3 gives (-3, 0); a value outside the four named ones leaves the vector as
        // it was set.
        if (unit is { } u)
        {
            forceDirection = u * forceSpeed;
        }
    }
}
