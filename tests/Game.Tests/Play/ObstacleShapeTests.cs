/*
 * Checks the bot's obstacle geometry with plain numbers and no running game: first the distance
 * from a point to a shape's edge, then where After puts a shape that swings or slides. The cases
 * share one flat bar and vary it through copies, so a change to the bar shifts the expected values
 * of both tests.
 */
using System.Numerics;
using BurstDrop.Game.Bot;

namespace BurstDrop.Game.Tests.Play;

public sealed class ObstacleShapeTests
{
    /// <summary>
    /// Centred on (1, 1) and reaching 1.0 sideways and 0.1 up and down: the sizes are half extents,
    /// so a point at (1, 2) is 2 - 1 - 0.1 = 0.9 away.
    /// </summary>
    private static readonly ObstacleShape Bar = new(false, new Vector2(1, 1), new Vector2(1.0f, 0.1f), 0f, new Vector2(1, 1), Vector2.Zero, 0f);

    private static readonly Dictionary<string, (ObstacleShape Shape, Vector2 Point, float Expected)> s_cases = new()
    {
        ["above a flat bar"] = (Bar, new Vector2(1, 2), 0.9f),
        ["beyond a flat bar's end"] = (Bar, new Vector2(3, 1), 1.0f),
        ["inside a flat bar"] = (Bar, new Vector2(1.5f, 1.05f), 0f),
        // Turned a quarter: the long side now runs up and down.
        ["above a standing bar"] = (Bar with { AngleDegrees = 90 }, new Vector2(1, 2.5f), 0.5f),
        ["beside a standing bar"] = (Bar with { AngleDegrees = 90 }, new Vector2(1.5f, 1), 0.4f),
        ["off a circle"] = (new ObstacleShape(true, Vector2.Zero, new Vector2(0.5f), 0f, Vector2.Zero, Vector2.Zero, 0f), new Vector2(0, -2), 1.5f),
    };

    /// <summary>
    /// Only the names are handed to the theory; each run looks its shape up again by name.
    /// </summary>
    public static TheoryData<string> Cases() => [.. s_cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Distance_to_the_edge(string what)
    {
        var (shape, point, expected) = s_cases[what];
        Assert.True(MathF.Abs(shape.DistanceTo(point) - expected) < 1e-4f, $"{what}: {shape.DistanceTo(point)} instead of {expected}");
    }

    [Fact]
    public void A_blade_swung_about_its_pivot_and_a_sliding_bar_are_looked_for_where_they_will_be()
    {
        // A blade hanging 1.6 below its pivot, swinging at 90 degrees a second: a second later it is out to the side.
        var blade = new ObstacleShape(true, new Vector2(0, -1.6f), new Vector2(0.5f), 0f, Vector2.Zero, Vector2.Zero, 90f);
        // A positive turn is counter-clockwise: 90 degrees about the origin takes (0, -1.6) to
        // (1.6, 0).
        var swung = blade.After(1f);
        Assert.True(Vector2.Distance(swung.Centre, new Vector2(1.6f, 0)) < 1e-4f, $"the blade is at {swung.Centre}");
        Assert.Equal(90f, swung.AngleDegrees, 3);

        var sliding = Bar with { Velocity = new Vector2(2, 0) };
        // Half a second at 2 a second moves the centre from (1, 1) to (2, 1), the point asked
        // about.
        Assert.Equal(0f, sliding.After(0.5f).DistanceTo(new Vector2(2, 1)), 4);
        Assert.Equal(Bar, Bar.After(3f));
    }
}
