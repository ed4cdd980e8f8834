using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.Pictures;
using BurstDrop.Game.Tests.Support;

namespace BurstDrop.Game.Tests.Content;

/// <summary>
/// What a player sees is what the balls hit: on every course of the build list, at its start,
/// each solid piece and each hazard is drawn over its collider, and nothing else draws unless it
/// is marked decoration.
/// </summary>
public sealed class DrawingMatchesCollidersTests : IDisposable
{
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
        Assert.NotEmpty(pieces);
        foreach (var collider in pieces)
        {
            var match = PieceCheck.Measure(frame, collider);
            if (match.Overlap < MinimumOverlap)
            {
                faults.Add($"{match.Path} ({(match.Hazard ? "hazard" : "solid")} {collider.GetType().Name}): drawing and collider overlap {match.Overlap:P0} ({match.DrawnSamples} drawn, {match.ColliderSamples} collide)");
            }
        }
        foreach (var renderer in PieceCheck.UnclaimedDrawings(level))
        {
            faults.Add($"{PieceCheck.PathOf(renderer.Entity)} ({renderer.GetType().Name}) draws where nothing collides: give it a collider or mark it \"decoration\": true");
        }
        Assert.True(faults.Count == 0, $"{course}:{Environment.NewLine}" + string.Join(Environment.NewLine, faults));
    }
}
