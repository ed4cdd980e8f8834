/*
 * Checks when the input tutorial panel is visible, read from the alpha of its CanvasGroup. Open
 * puts the panel into the menu of a MetaWorld; the tests then load scenes, start levels and
 * complete stages as the game would. Wins are counted in the tutorialCounter preference, and the
 * panel stays hidden on load once that count reaches 3.
 */
using BurstDrop.Engine.UI;
using Kivo.Tests.Fixtures;
using Kivo.UI;

namespace Kivo.Tests.Meta;

public class TutorialTests
{
    private static (MetaWorld World, InputTutorialPanel Panel) Open(string? folder = null)
    {
        InputTutorialPanel panel = null!;
        // The callback fills in panel while Create runs, so the null! above is gone before the
        // return.
        var world = MetaWorld.Create(folder, menu: s =>
        {
            var e = s.CreateEntity("Tutorial");
            e.AddComponent(new CanvasGroup { alpha = 0f, interactable = false, blocksRaycasts = false });
            panel = e.AddComponent<InputTutorialPanel>();
        });
        return (world, panel);
    }

    private static float Alpha(InputTutorialPanel panel) => panel.Entity.GetComponent<CanvasGroup>()!.alpha;

    [Fact]
    public void The_tutorial_shows_on_every_loaded_level_until_the_third_win_and_hides_when_play_starts()
    {
        var (world, panel) = Open();
        using var _ = world;
        // Losses do not count; a challenge win counts like any other.
        var plays = new (string Scene, bool Won, bool Shown)[]
        {
            ("Level1", false, true),
            ("Level2", true, true),
            ("Level1", false, true),
            ("Challenge1", true, true),
            ("Level2", true, true),
            ("Level1", true, false),
            ("Level2", false, false),
        };
        // Shown is checked before the play's own result counts. Wins in plays 2, 4 and 5 bring the
        // counter to 3, so play 6 is the first without the tutorial.
        foreach (var (scene, won, shown) in plays)
        {
            // As the next, retry and play buttons do: end the level, then load the scene.
            world.World.Levels.FinishLevel();
            world.World.Controller.LoadScene(scene);
            world.RunFor(3);
            Assert.Equal(shown ? 1f : 0f, Alpha(panel));
            world.World.Levels.StartLevel();
            // The wait gives the panel time to fade; its alpha must be exactly 0 by then.
            world.RunFor(0.6);
            Assert.Equal(0f, Alpha(panel));
            world.World.Game.CompeleteStage(won);
        }
        // Play 6 is won with the panel hidden and still counts, hence 4 and not 3.
        Assert.Equal(4, world.Prefs.Int("tutorialCounter"));
    }

    [Fact]
    public void The_win_counter_survives_a_restart()
    {
        string folder = KivoWorld.TempFolder();
        var (first, _) = Open(folder);
        using (first)
        {
            // Seeding 2 leaves one win to go, so the single win below has to cross the limit.
            first.Prefs.Set("tutorialCounter", 2);
        }
        var (world, panel) = Open(folder);
        using var __ = world;
        world.World.Controller.LoadScene("Level1");
        world.RunFor(3);
        world.World.Levels.StartLevel();
        world.World.Game.CompeleteStage(true);
        world.World.Levels.FinishLevel();
        world.World.Controller.LoadScene("Level2");
        world.RunFor(3);
        Assert.Equal(0f, Alpha(panel));
        Assert.Equal(3, world.Prefs.Int("tutorialCounter"));
    }
}
