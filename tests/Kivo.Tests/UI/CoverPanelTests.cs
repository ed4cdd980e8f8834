/*
 * Steps the menu scene and checks when the covers and in-game overlays appear and give way: at
 * start-up, over a level change, at a level's end and on the way home. A test builds a UiWorld,
 * often runs it for 3 seconds to get past the start-up covers, calls a level method or invokes an
 * EventManager event, and reads alpha and interactability of the panels in ui.S. Times are
 * compared with a few frames of slack, because they are sampled once per step. Listeners added to
 * the static events are removed in finally blocks, so that they do not outlive their test.
 */
using Kivo.Core;
using Kivo.UI;

namespace Kivo.Tests.UI;

public class CoverPanelTests
{
    private const double Frame = UiWorld.Frame;

    /// <summary>Seconds from the menu scene's first frame until each cover is gone.</summary>
    private static (double Loading, double StartUp, double Block) StartUpTimes(UiWorld ui)
    {
        // Times count from this call, so the caller must have run just the first frame before it.
        double first = ui.Now;
        // -1 means not gone yet. A cover that outlasts the 4 seconds is returned as -1 and falls
        // outside the caller's ranges.
        double loading = -1, startUp = -1, block = -1;
        while (ui.Now - first < 4)
        {
            double t = ui.Now - first;
            // The loading cover counts as gone only when it has also stopped taking input; the
            // other two are judged by alpha alone.
            if (loading < 0 && UiWorld.Alpha(ui.S.Loading) == 0f && !UiWorld.Interactable(ui.S.Loading))
            {
                loading = t;
            }
            if (startUp < 0 && UiWorld.Alpha(ui.S.StartUp) == 0f)
            {
                startUp = t;
            }
            if (block < 0 && UiWorld.Alpha(ui.S.Block) == 0f)
            {
                block = t;
            }
            ui.Step();
        }
        return (loading, startUp, block);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_start_up_the_covers_go_at_their_times_with_or_without_the_managers(bool withManagers)
    {
        // The menu scene is held back here, so that the one step after LoadNow is its first frame.
        using var ui = UiWorld.Create(withManagers: withManagers, loadUi: false);
        ui.World.LoadNow("KivoUI");
        ui.Step();
        // The menu scene's first frame has run: both covers are up at once.
        Assert.Equal((1f, true, true), (UiWorld.Alpha(ui.S.Loading), UiWorld.Interactable(ui.S.Loading), ui.S.Loading.IsPanelShowing));
        Assert.Equal((1f, true), (UiWorld.Alpha(ui.S.StartUp), ui.S.StartUp.IsPanelShowing));
        Assert.Equal(1f, UiWorld.Alpha(ui.S.Games));

        var (loading, startUp, block) = StartUpTimes(ui);
        Assert.InRange(loading, 2.65 - Frame, 2.65 + 3 * Frame);
        Assert.InRange(startUp, 2.5 - Frame, 2.5 + 3 * Frame);
        Assert.InRange(block, 1 - Frame, 1 + 2 * Frame);
        Assert.Equal(1f, UiWorld.Alpha(ui.S.Games));
    }

    [Fact]
    public void Without_the_managers_the_panels_ignore_the_game_events()
    {
        using var ui = UiWorld.Create(withManagers: false);
        // Three seconds outlast the longest start-up cover, which goes at about 2.65, so an alpha
        // above 0 at the end would come from one of the events.
        ui.RunFor(3);
        LevelManager.Instance!.StartLevel();
        LevelManager.Instance.FinishLevel();
        EventManager.OnGoHome.Invoke();
        EventManager.OnOpenSettingsPanel.Invoke();
        ui.RunFor(1);
        Assert.All(new KivoPanel[] { ui.S.Loading, ui.S.Block, ui.S.InGame, ui.S.Tutorial, ui.S.Settings }, p => Assert.Equal(0f, UiWorld.Alpha(p)));
    }

    [Fact]
    public void A_level_change_runs_the_covers_and_overlays_through_their_table()
    {
        using var ui = UiWorld.Create();
        ui.RunFor(3);
        var s = ui.S;
        var levels = ui.World.Levels;

        levels.LoadLastLevel();
        Assert.True(s.Loading.IsPanelShowing);
        // The cover counts as showing at once, but takes input only when its half-second fade has
        // ended.
        Assert.InRange(ui.SecondsUntil(() => UiWorld.Interactable(s.Loading)), 0.5 - 2 * Frame, 0.5 + 2 * Frame);

        ui.WaitForLoad();
        // The scene-loaded event: cover fading out, tutorial up, blocker down, no in-game overlay yet.
        Assert.False(s.Loading.IsPanelShowing);
        Assert.Equal((1f, 0f, 0f), (UiWorld.Alpha(s.Tutorial), UiWorld.Alpha(s.Block), UiWorld.Alpha(s.InGame)));
        Assert.InRange(ui.SecondsUntil(() => UiWorld.Alpha(s.Loading) == 0f), 0.65 - 3 * Frame, 0.65 + 2 * Frame);

        levels.StartLevel();
        Assert.Equal((0f, 1f, 1f), (UiWorld.Alpha(s.Tutorial), UiWorld.Alpha(s.InGame), UiWorld.Alpha(s.Coins)));

        ui.World.Game.CompeleteStage(false);
        Assert.Equal((1f, 0f), (UiWorld.Alpha(s.Block), UiWorld.Alpha(s.InGame)));

        // Retrying loads the level again, so the won result starts from a running level like the
        // lost one. Both results must raise the blocker and hide the overlay.
        s.Fail.RetryButton();
        ui.WaitForLoad();
        levels.StartLevel();
        ui.World.Game.CompeleteStage(true);
        Assert.Equal((1f, 0f), (UiWorld.Alpha(s.Block), UiWorld.Alpha(s.InGame)));
    }

    [Fact]
    public void The_in_game_overlay_hides_when_the_level_ends_without_a_result()
    {
        using var ui = UiWorld.Create();
        ui.PlayLevel();
        Assert.Equal(1f, UiWorld.Alpha(ui.S.InGame));
        // Ends the level directly instead of through CompeleteStage, so neither a win nor a loss
        // is passed on.
        ui.World.Levels.FinishLevel();
        Assert.Equal(0f, UiWorld.Alpha(ui.S.InGame));
    }

    [Theory]
    [InlineData(false, "Level1")]
    [InlineData(true, "Challenge1")]
    public void Home_covers_the_screen_unloads_the_played_scene_behind_it_and_opens_the_menu(bool challenge, string scene)
    {
        using var ui = UiWorld.Create();
        ui.RunFor(3);
        if (challenge)
        {
            ui.PlayChallenge();
        }
        else
        {
            ui.PlayLevel();
        }
        ui.RunFor(1);
        var s = ui.S;
        // menuAt stays at -1 until the listener runs, which is how the wait below knows that the
        // menu has opened.
        double menuAt = -1, pressed = ui.Now;
        Action onMenu = () => menuAt = ui.Now;
        EventManager.OnOpenMainMenuPanel.AddListener(onMenu);
        try
        {
            EventManager.OnGoHome.Invoke();
            Assert.Equal((1f, 0f, 0f), (UiWorld.Alpha(s.Block), UiWorld.Alpha(s.InGame), UiWorld.Alpha(s.Tutorial)));
            Assert.True(s.Loading.IsPanelShowing);
            // Just past the half-second fade: the cover must be opaque while the played scene is
            // still loaded, or the scene would be seen to vanish.
            ui.RunFor(0.55);
            Assert.Equal(1f, UiWorld.Alpha(s.Loading));
            Assert.NotNull(ui.Runtime.Scenes.GetSceneByName(scene));

            Assert.True(ui.RunUntil(() => menuAt >= 0, 1));
            // The 1e-6 leaves room for rounding in the summed frame times.
            Assert.InRange(menuAt - pressed, 1 - 1e-6, 1 + 2 * Frame);
            Assert.Equal(0f, UiWorld.Alpha(s.Block));
            Assert.False(s.Loading.IsPanelShowing);
            ui.RunFor(0.7);
            Assert.Null(ui.Runtime.Scenes.GetSceneByName(scene));
            Assert.Equal(0f, UiWorld.Alpha(s.Loading));
            // The count also catches another scene that was unloaded by mistake or left behind.
            Assert.Equal(2, ui.Runtime.Scenes.SceneCount);
        }
        finally
        {
            EventManager.OnOpenMainMenuPanel.RemoveListener(onMenu);
        }
    }

    [Fact]
    public void After_the_loading_cover_is_switched_off_and_on_a_home_press_returns_once()
    {
        using var ui = UiWorld.Create();
        ui.RunFor(3);
        ui.PlayLevel();
        // Switching off and on could leave the home listener registered twice or not at all, which
        // would give 2 menus or 0.
        ui.S.Loading.Entity.SetActive(false);
        ui.S.Loading.Entity.SetActive(true);
        int menus = 0;
        Action onMenu = () => menus++;
        EventManager.OnOpenMainMenuPanel.AddListener(onMenu);
        try
        {
            EventManager.OnGoHome.Invoke();
            // The menu opens about one second after the press, so two seconds leave time for a
            // second opening to be counted.
            ui.RunFor(2);
            Assert.Equal(1, menus);
        }
        finally
        {
            EventManager.OnOpenMainMenuPanel.RemoveListener(onMenu);
        }
    }
}
