/*
 * Checks the main menu through a small scene: three tabs with their pages, a level strip, a
 * scrolling background and a home button. Open builds that scene in a booted MetaWorld and returns
 * it with a Menu, whose fields point at the parts the assertions read. Each test disposes its
 * world at the end and drives it with clicks, raised events or simulated time. Animated values are
 * compared only after enough time has been run for them to settle.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.UI;
using Kivo.Utilities;

namespace Kivo.Tests.Meta;

public class MainMenuTests
{
    /// <summary>
    /// Each tab gets both widths, and AssertSelected compares them exactly, so a tab still widening
    /// or narrowing fails the check.
    /// </summary>
    private const float Narrow = 200f, Wide = 300f;

    private static readonly Sprite s_default = MetaWorld.Picture("tabDefault");
    private static readonly Sprite s_selected = MetaWorld.Picture("tabSelected");

    /// <summary>
    /// Filled while the scene is being built. The lists run in tab order, so index i in each of
    /// them belongs to the same tab, except Levels, which follows the strip.
    /// </summary>
    private sealed class Menu
    {
        public MainMenuPanel Panel = null!;
        public readonly List<Entity> Pages = [];
        public readonly List<Button> Buttons = [];
        public readonly List<LayoutElement> Widths = [];
        public readonly List<Image> Backgrounds = [];
        public readonly List<Image> Icons = [];
        public readonly List<Entity> Captions = [];
        public readonly List<Text> Levels = [];
        public RawImage Scrolling = null!;
        public Button Home = null!;
    }

    private static (MetaWorld World, Menu Menu) Open(Action<PreferenceStoreView>? stored = null, float scrollX = 0.1f)
    {
        // The menu callback runs inside MetaWorld.Create, so the null! fields are set by the time
        // Open returns.
        var m = new Menu();
        var world = MetaWorld.Create(stored: stored, menu: s =>
        {
            var root = s.CreateEntity("MainMenu");
            root.AddComponent<CanvasGroup>();
            for (int i = 0; i < 3; i++)
            {
                var page = CardKit.Child(root, "Page" + i);
                // Page 0 alone starts active, in step with tab 0 being the one selected at the
                // start.
                page.SetActive(i == 0);
                m.Pages.Add(page);
            }
            // Five slots for three pages: the two nulls make the panel cope with empty entries
            // whenever it switches pages.
            m.Panel = root.AddComponent<MainMenuPanel>().Set("_panelObjects", new Entity?[] { m.Pages[0], m.Pages[1], m.Pages[2], null, null });
            var bar = CardKit.Child(root, "Bar");
            for (int i = 0; i < 3; i++)
            {
                var tab = CardKit.Child(bar, "Tab" + i);
                m.Buttons.Add(tab.AddComponent<Button>());
                m.Backgrounds.Add(tab.AddComponent(new Image { sprite = s_default }));
                m.Widths.Add(tab.AddComponent(new LayoutElement { preferredWidth = Narrow }));
                m.Icons.Add(CardKit.Child(tab, "Icon").AddComponent<Image>());
                var caption = CardKit.Child(tab, "Caption");
                caption.SetActive(false);
                m.Captions.Add(caption);
                // Private fields are set by name as text, so the strings must repeat the
                // component's spelling exactly, and renaming a field there is not caught by the
                // compiler.
                tab.AddComponent<MenuBottomButton>()
                    .Set("_buttonID", i)
                    .Set("_defaultWidht", Narrow)
                    .Set("_selectedWidht", Wide)
                    .Set("_panelObj", m.Pages[i])
                    .Set("_defaultBG", s_default)
                    .Set("_selectedBG", s_selected)
                    .Set("_iconObj", m.Icons[i])
                    .Set("_textObj", caption);
            }
            var strip = CardKit.Child(root, "Levels");
            for (int i = 0; i < 3; i++)
            {
                m.Levels.Add(CardKit.Child(strip, "Level" + i).AddComponent<Text>());
            }
            // ToList hands the component its own list, so nothing it does to that list can alter
            // the one the assertions read.
            strip.AddComponent<LevelAreaController>().Set("_levelTextMeshs", m.Levels.ToList());
            var background = CardKit.Child(root, "Background");
            // The four values all differ, so a scroller that mixes up offset and size is noticed.
            m.Scrolling = background.AddComponent(new RawImage { uvRect = new UiRect(0.25f, 0.5f, 2f, 3f) });
            background.AddComponent<BackgroundScroller>().Set("_rawImage", m.Scrolling).Set("_x", scrollX).Set("_y", 0f);
            // The home button sits on the in-game overlay, outside the menu.
            m.Home = s.CreateEntity("Home").AddComponent<Button>();
            m.Home.Entity.AddComponent<HomeButton>();
        });
        return (world, m);
    }

    /// <summary>
    /// Checks all the signs of selection on every tab, not just the chosen one, so a tab left half
    /// selected fails too. For selected = 1, tab 1 must be 300 wide with its icon raised to 25, and
    /// tabs 0 and 2 must be 200 wide with icons at 0.
    /// </summary>
    private static void AssertSelected(Menu m, int selected)
    {
        for (int i = 0; i < 3; i++)
        {
            bool on = i == selected;
            Assert.Equal(on ? Wide : Narrow, m.Widths[i].preferredWidth);
            Assert.Equal(on ? 25f : 0f, m.Icons[i].Transform.LocalPosition.Y);
            Assert.Equal(on, m.Captions[i].ActiveSelf);
            Assert.Same(on ? s_selected : s_default, m.Backgrounds[i].sprite);
            Assert.Equal(on, m.Pages[i].ActiveSelf);
        }
    }

    [Fact]
    public void Button_0_starts_selected_and_clicking_it_again_does_nothing()
    {
        var (world, m) = Open();
        using var _ = world;
        // Lets any opening animation finish before the exact comparison.
        world.RunFor(0.3);
        AssertSelected(m, 0);
        // Created only after the start-up has settled, so just the click below can be counted.
        using var clicks = new EventCounter(EventManager.OnClickBottomButton);

        MetaWorld.Click(m.Buttons[0]);
        world.RunFor(0.3);

        Assert.Equal(0, clicks.Count);
        Assert.Empty(world.Sounds);
        AssertSelected(m, 0);
    }

    [Fact]
    public void Clicking_another_button_selects_it_alone_and_opens_only_its_page()
    {
        var (world, m) = Open();
        using var _ = world;
        using var clicks = new EventCounter(EventManager.OnClickBottomButton);

        MetaWorld.Click(m.Buttons[2]);
        // A second click half-way through the widening starts again from the width reached.
        world.Step(4);
        MetaWorld.Click(m.Buttons[1]);
        world.RunFor(0.3);

        Assert.Equal(2, clicks.Count);
        // Each accepted click plays clip 2, including the one that interrupts the animation.
        Assert.Equal([2, 2], world.Sounds);
        Assert.Equal(1, BottomButtonController.Instance!.currentButtonID);
        AssertSelected(m, 1);
    }

    [Fact]
    public void OpenPanel_with_no_page_closes_them_all()
    {
        var (world, m) = Open();
        using var _ = world;
        // Calls the panel directly, without a tab, so only the pages change and the tabs' own
        // state plays no part.
        m.Panel.OpenPanel(null);
        Assert.All(m.Pages, p => Assert.False(p.ActiveSelf));
        m.Panel.OpenPanel(m.Pages[1]);
        Assert.Equal([false, true, false], m.Pages.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void The_level_strip_starts_at_the_shown_level_and_moves_on_after_a_won_level()
    {
        // The level is written by an earlier runtime on the same folder, so the strip finds 7
        // already stored when it starts.
        var (world, m) = Open(stored: p => p.Set(PrefKeys.FakeLevel, 7));
        using var _ = world;
        Assert.Equal(["7", "8", "9"], m.Levels.Select(l => l.text));
        // The new level is stored before the event is raised, so a listener that reads the store
        // finds 8. No frame is stepped afterwards: the texts must change during the raising
        // itself.
        world.Prefs.Set(PrefKeys.FakeLevel, 8);
        world.World.Levels.OnIncreaseFakeLevel.Invoke();
        Assert.Equal(["8", "9", "10"], m.Levels.Select(l => l.text));
    }

    [Fact]
    public void A_fresh_install_shows_level_1_first()
    {
        var (world, m) = Open();
        using var _ = world;
        Assert.Equal(["1", "2", "3"], m.Levels.Select(l => l.text));
    }

    [Fact]
    public void The_background_scrolls_by_its_speed_and_keeps_its_size()
    {
        var (world, m) = Open(scrollX: 0.1f);
        using var _ = world;
        // Open has already stepped some frames, so the expected offset is measured from here and
        // not from the authored 0.25.
        var before = m.Scrolling.uvRect;
        world.RunFor(10);
        var after = m.Scrolling.uvRect;
        // A speed of 0.1 a second over 10 seconds gives 1. Two decimals leave room for rounding
        // summed over many frames, and the offset must not wrap back at 1.
        Assert.Equal(before.X + 1f, after.X, 2);
        Assert.Equal((before.Y, before.Width, before.Height), (after.Y, after.Width, after.Height));
    }

    [Fact]
    public void The_menu_hides_when_a_level_has_loaded_and_the_home_button_asks_to_go_home()
    {
        var (world, m) = Open();
        using var _ = world;
        var group = m.Panel.Entity.GetComponent<CanvasGroup>()!;
        world.World.Controller.LoadScene("Level1");
        // Gives the load and the hiding of the menu time to complete before the group is read.
        world.RunFor(3);
        Assert.Equal((0f, false, false), (group.alpha, group.interactable, group.blocksRaycasts));

        using var home = new EventCounter(EventManager.OnGoHome);
        MetaWorld.Click(m.Home);
        Assert.Equal(1, home.Count);

        // Raised by hand and checked with no step in between, so the menu has to be fully shown
        // and clickable at once.
        EventManager.OnOpenMainMenuPanel.Invoke();
        Assert.Equal((1f, true, true), (group.alpha, group.interactable, group.blocksRaycasts));
    }
}
