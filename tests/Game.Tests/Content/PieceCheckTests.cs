/*
 * Tests PieceCheck on small scenes built in code, where the drawn and the collider sizes are
 * known. Build boots a headless host with one scene and returns both as a Course, which the test
 * disposes. One test captures a frame and holds the measured overlap against 0.9; the other needs
 * no picture and checks which colliders count as pieces and which drawings are reported as having
 * none.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Rendering;
using BurstDrop.Game.Pictures;
using Kivo;

namespace BurstDrop.Game.Tests.Content;

/// <summary>The drawing check itself, on a small course: it measures what was drawn, not what was meant.</summary>
public sealed class PieceCheckTests
{
    /// <summary>
    /// Keeps the scene together with the host it lives in, so one using in a test ends both.
    /// </summary>
    private sealed record Course(HeadlessHost Host, Scene Scene) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    private static Course Build(Action<Scene> build)
    {
        var host = HeadlessHost.Create(new CodeSceneSource().Add("Course", build), ["Course"]);
        host.Boot();
        // One frame is run before a test looks at the scene.
        host.Step();
        return new Course(host, host.Runtime.Scenes.ActiveScene!);
    }

    /// <summary>
    /// Drawing and collider share one entity and one angle, so a poor overlap can only come from
    /// the two sizes.
    /// </summary>
    private static Entity Plank(Scene scene, string name, float angle, Vector2 drawnSize, Vector2 colliderSize)
    {
        var e = scene.CreateEntity(name);
        e.Transform.LocalAngle = angle;
        e.AddComponent<BoxCollider2D>().size = colliderSize;
        var r = e.AddComponent<RectangleRenderer>();
        r.size = drawnSize;
        // Rounding leaves the collider's corners bare, but only just: about 0.009 of the 0.78
        // square units of a 3 by 0.26 plank, far less than the tenth the limit allows.
        r.cornerRadius = 0.1f;
        r.outlineWidth = 0.04f;
        return e;
    }

    /// <summary>
    /// The failing rows are well clear of the limit: 2 drawn of 3 covers about 0.67 of the
    /// collider, and 0.3 of 0.5 covers 0.6.
    /// </summary>
    [Theory]
    [InlineData(-30f, 3f, 0.26f, 3f, 0.26f, true)]    // a turned plank drawn as it collides
    [InlineData(-30f, 3f, 0.26f, 2f, 0.26f, false)]   // drawn a third short: the ball hits air
    [InlineData(0f, 0.5f, 6f, 0.5f, 6f, true)]        // a wall
    [InlineData(0f, 0.5f, 6f, 0.3f, 6f, false)]       // a wall drawn thinner than it is
    public void A_piece_passes_only_when_its_drawing_covers_its_collider(float angle, float cw, float ch, float dw, float dh, bool passes)
    {
        using var course = Build(s => Plank(s, "Plank", angle, new Vector2(dw, dh), new Vector2(cw, ch)));
        var frame = CourseFrame.Capture(course.Host.Runtime, course.Scene, CoursePictures.PixelsPerUnit);
        // Single also checks that one plank gives exactly one piece.
        var match = PieceCheck.Measure(frame, Assert.Single(PieceCheck.Pieces(course.Scene)));
        Assert.Equal(passes, match.Overlap >= 0.9f);
        Assert.Equal("Plank", match.Path);
    }

    [Fact]
    public void Hazard_triggers_are_pieces_other_triggers_are_not_and_unmarked_drawings_without_colliders_are_named()
    {
        using var course = Build(s =>
        {
            var laser = s.CreateEntity("Laser");
            laser.AddComponent<BoxCollider2D>().isTrigger = true;
            // The Obstacle is what makes this trigger a piece; the zone below is the same trigger
            // without it.
            laser.AddComponent<Obstacle>();
            var zone = s.CreateEntity("Zone");
            zone.AddComponent<BoxCollider2D>().isTrigger = true;
            // Apart from the name, this and the next drawing differ only in the decoration flag,
            // so the flag alone decides which is reported.
            s.CreateEntity("Backdrop").AddComponent<RectangleRenderer>().decoration = true;
            s.CreateEntity("Fake wall").AddComponent<RectangleRenderer>();
            var glow = s.CreateEntity("Glow");
            // The glow has no collider of its own and isn't marked, yet it must not be reported,
            // because it hangs below the laser, which has one.
            glow.Transform.SetParent(laser.Transform);
            glow.AddComponent<RectangleRenderer>();
        });
        Assert.Equal(["Laser"], PieceCheck.Pieces(course.Scene).Select(c => c.Entity.Name));
        Assert.Equal(["Fake wall"], PieceCheck.UnclaimedDrawings(course.Scene).Select(r => r.Entity.Name));
    }
}
