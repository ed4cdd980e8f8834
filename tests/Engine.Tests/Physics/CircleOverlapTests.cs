/*
 * Compares CircleOverlap with Aether's own overlap test on many random circles against a box at
 * three angles, then checks two circles on either side of touching.
 */
using BurstDrop.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace BurstDrop.Engine.Tests.Physics;

/// <summary>The quick circle test that trigger queries use agrees with the library's general overlap test.</summary>
public sealed class CircleOverlapTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.7f)]
    [InlineData(2.4f)]
    public void A_circle_touches_a_turned_box_exactly_where_the_library_says(float turn)
    {
        var box = new PolygonShape(PolygonTools.CreateRectangle(1.5f, 0.4f), 1f);
        var normals = CircleOverlap.Normals(box);
        var boxPose = new ATransform(new AVector2(0.3f, -0.2f), turn);
        // A fixed seed keeps a failure repeatable. CreateRectangle takes half sizes, so the box is
        // 3 by 0.8, and the centres are spread evenly about its position.
        var random = new Random(7);
        int touching = 0;
        for (int i = 0; i < 2000; i++)
        {
            float radius = 0.05f + ((float)random.NextDouble() * 0.4f);
            var centre = new AVector2(((float)random.NextDouble() * 5f) - 2.2f, ((float)random.NextDouble() * 3f) - 1.7f);
            var circle = new CircleShape(radius, 1f);
            var circlePose = new ATransform(centre, 0f);
            bool library = Collision.TestOverlap(box, 0, circle, 0, ref boxPose, ref circlePose);
            // CircleOverlap.Polygon wants the centre in the box's own frame: subtract the box's
            // position, then turn by the opposite angle. The library gets both poses instead.
            var d = centre - new AVector2(0.3f, -0.2f);
            float c = MathF.Cos(-turn), sn = MathF.Sin(-turn);
            var local = new AVector2((c * d.X) - (sn * d.Y), (sn * d.X) + (c * d.Y));

            Assert.True(library == CircleOverlap.Polygon(box, normals, local, radius), $"circle of {radius} at {centre}: the library says {library}");
            touching += library ? 1 : 0;
        }
        // Guards the comparison itself: if nearly all circles hit or missed, agreement would prove
        // little.
        Assert.InRange(touching, 200, 1800);
    }

    /// <summary>
    /// The radii add up to 0.8, so 0.79 touches and 0.81 does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.3f, 0.79f, true)]
    [InlineData(0.5f, 0.3f, 0.81f, false)]
    public void Two_circles_touch_closer_than_their_radii(float r1, float r2, float distance, bool touch)
        => Assert.Equal(touch, CircleOverlap.Circles(new AVector2(1f, 1f), r1, new AVector2(1f + distance, 1f), r2));
}
