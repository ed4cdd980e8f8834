/*
 * Starts the game headless on each course of the build list and checks the loaded scene: pieces
 * must be drawn where they collide, and hazards must glow and show their path. Courses gives both
 * theories one scene name per case. Each case starts its own game, lets a bot wait until the level
 * is ready and then inspects the active scene through PieceCheck. Faults are gathered in a list
 * and asserted once at the end, so one run names all the faults found on a course.
 */
using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.Pictures;
using BurstDrop.Game.Tests.Support;
using Kivo;

namespace BurstDrop.Game.Tests.Content;

/// <summary>
/// What a player sees is what the balls hit: on every course of the build list, at its start,
/// each solid piece and each hazard is drawn over its collider, and nothing else draws unless it
/// is marked decoration.
/// </summary>
public sealed class DrawingMatchesCollidersTests : IDisposable
{
    /// <summary>
    /// The test for a fault is strictly less than this, so an overlap of exactly 0.9 passes and
    /// 0.89 is reported.
    /// </summary>
    private const float MinimumOverlap = 0.9f;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    public static TheoryData<string> Courses()
    {
        var data = new TheoryData<string>();
        foreach (string name in ShippedContent.BuildList.Where(CoursePictures.IsCourse))
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Every_piece_is_drawn_over_its_collider_and_the_rest_is_marked_decoration(string course)
    {
        using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = _temp.Sub("data"), StartLevel = course, Seed = 1 });
        var bot = new PlayBot(game, new FixedHoldPolicy(false));
        Assert.True(bot.WaitUntil(() => bot.LevelReady(course), PlayBot.LoadSeconds), $"{course} did not load");
        var level = game.Runtime.Scenes.ActiveScene!;
        var frame = CourseFrame.Capture(game.Runtime, level, CoursePictures.PixelsPerUnit);

        var faults = new List<string>();
        var pieces = PieceCheck.Pieces(level).ToList();
        // An empty scene would pass the loop below with nothing measured, so finding no piece is a
        // failure of its own.
        Assert.NotEmpty(pieces);
        foreach (var collider in pieces)
        {
            var match = PieceCheck.Measure(frame, collider);
            if (match.Overlap < MinimumOverlap)
            {
                faults.Add($"{match.Path} ({(match.Hazard ? "hazard" : "solid")} {collider.GetType().Name}): drawing and collider overlap {match.Overlap:P0} ({match.DrawnSamples} drawn, {match.ColliderSamples} collide)");
            }
        }
        // The loop above starts from colliders and can't notice a drawing that has none, so the
        // other direction is checked here.
        foreach (var renderer in PieceCheck.UnclaimedDrawings(level))
        {
            faults.Add($"{PieceCheck.PathOf(renderer.Entity)} ({renderer.GetType().Name}) draws where nothing collides: give it a collider or mark it \"decoration\": true");
        }
        Assert.True(faults.Count == 0, $"{course}:{Environment.NewLine}" + string.Join(Environment.NewLine, faults));
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Every_hazard_glows_and_every_moving_hazard_shows_where_it_goes(string course)
    {
        using var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = _temp.Sub("data"), StartLevel = course, Seed = 1 });
        var bot = new PlayBot(game, new FixedHoldPolicy(false));
        Assert.True(bot.WaitUntil(() => bot.LevelReady(course), PlayBot.LoadSeconds), $"{course} did not load");
        var level = game.Runtime.Scenes.ActiveScene!;

        var faults = new List<string>();
        foreach (var hazard in PieceCheck.Pieces(level).Where(PieceCheck.IsHazard))
        {
            // The glow may sit on the hazard itself or anywhere below it; one on a parent does not
            // count.
            if (hazard.GetComponentInChildren<HazardGlow>() is null && hazard.GetComponent<HazardGlow>() is null)
            {
                faults.Add($"{PieceCheck.PathOf(hazard.Entity)} kills without a glow: add a HazardGlow on it or its look");
            }
            var mover = hazard.GetComponentInParent<KinematicMover>();
            if (mover is not null && Travels(mover, hazard) && mover.GetComponent<MoverPathRenderer>() is null)
            {
                faults.Add($"{PieceCheck.PathOf(mover.Entity)} moves a hazard without showing its path: add a MoverPathRenderer beside its {mover.GetType().Name}");
            }
        }
        // Several hazards can hang on one mover and each adds the same text for it; Distinct
        // leaves one line.
        Assert.True(faults.Count == 0, $"{course}:{Environment.NewLine}" + string.Join(Environment.NewLine, faults.Distinct()));
    }

    /// <summary>True when the hazard sweeps over new ground as the mover moves (a round blade turning on its own centre does not).</summary>
    private static bool Travels(KinematicMover mover, BurstDrop.Engine.Collider2D hazard)
    {
        // A circle on a Rotator is the one case that can move without covering new ground. A bar
        // turning on its own centre still sweeps with its ends.
        if (mover is not Rotator || hazard is not BurstDrop.Engine.CircleCollider2D)
        {
            return true;
        }
        // The collider's offset decides, not the entity's position: at scale 1, a circle set 0.5
        // off a pivot at its entity's origin travels, though the entity stays put. Up to 0.05
        // counts as turning in place.
        var centre = hazard.Transform.TransformPoint(new System.Numerics.Vector3(hazard.offset, 0f));
        var pivot = mover.Transform.Position;
        return System.Numerics.Vector2.Distance(new(centre.X, centre.Y), new(pivot.X, pivot.Y)) > 0.05f;
    }
}
