/*
 * Checks the layout of the shipped menu by geometry instead of by picture. For each screen name, a
 * fresh game is brought to the menu, Open puts that screen up, and Faults rebuilds the UI and
 * walks the KivoUI scene once for both checks. Overflowing measures label text against its box,
 * and Overlapping compares the rectangles of pressable controls pair by pair; both return readable
 * lines, so an empty list means a pass. A further test plants one fault of each kind to prove that
 * the checks can fail.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using BurstDrop.Game.Boot;
using BurstDrop.Game.Bot;
using BurstDrop.Game.Tests.Support;
using Kivo.Core;
using Kivo.UI;

namespace BurstDrop.Game.Tests.Menus;

/// <summary>
/// Every page and modal of the shipped menu, opened as a player opens it, laid out headless: no
/// label's text runs out of its box (after shrinking to fit, at most to half its size, with the
/// headless text measure) and no two elements that take a press overlap.
/// </summary>
public sealed class MenuLayoutTests : IDisposable
{
    /// <summary>
    /// Width in canvas units that font sizes are written for; CanvasScale divides the root's
    /// picture width by it.
    /// </summary>
    private const float CanvasWidth = 1080f;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Each name needs a matching case in Open, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Screens() =>
        ["home", "shop", "quests", "quest panel", "challenges", "challenges, every face", "profile", "settings", "success", "failure", "loading", "in game"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_label_overflows_and_no_two_buttons_overlap(string screen)
    {
        using var game = StartAtMenu(out var bot);
        Open(bot, screen);
        // Gives panels time to finish changing: anything above 0.01 alpha counts as visible, so a
        // page still fading out would be checked along with the new one.
        bot.Wait(1);

        var (overflowing, overlapping) = Faults(game.Runtime);
        Assert.Empty(overflowing);
        Assert.Empty(overlapping);
    }

    /// <summary>
    /// Guards the checks themselves: if Faults stopped finding anything, the theory above would
    /// pass on a broken menu.
    /// </summary>
    [Fact]
    public void The_check_finds_a_label_too_long_for_its_box_and_two_buttons_on_top_of_each_other()
    {
        using var game = StartAtMenu(out var bot);
        var runtime = game.Runtime;
        UiPath.Get(runtime, MenuPaths.Play + "/Label").GetComponent<Text>()!.text = "PLAY THE NEXT LEVEL RIGHT NOW";
        // Moves the shop tab sideways onto the quests tab, to make the overlap that is looked for
        // below.
        UiPath.Get(runtime, MenuPaths.TabShop).Transform.LocalPosition = new System.Numerics.Vector3(190, 0, 0);
        bot.Wait(0.1);

        var (overflowing, overlapping) = Faults(runtime);
        Assert.Contains(overflowing, f => f.Contains("PlayButton/Label", StringComparison.Ordinal));
        Assert.Contains(overlapping, f => f.Contains("TabShop", StringComparison.Ordinal) && f.Contains("TabQuests", StringComparison.Ordinal));
    }

    private HeadlessGame StartAtMenu(out PlayBot bot)
    {
        var game = HeadlessGame.Start(new GameSettings { Mode = GameMode.Headless, DataFolder = _temp.Sub("data"), Seed = 1 });
        bot = new PlayBot(game);
        var probe = new GameProbe(game.Runtime);
        Assert.True(bot.WaitUntil(() => probe.Shown(MenuPaths.MainMenu) && probe.Hidden(MenuPaths.Loading) && probe.Hidden(MenuPaths.StartUp), 10), "the menu did not come up");
        return game;
    }

    private static (List<string> Overflowing, List<string> Overlapping) Faults(EngineRuntime runtime)
    {
        var ui = UiSystem.For(runtime);
        // Rectangles are read straight after this, so the layout must first take in the latest
        // text and position changes.
        ui.Rebuild();
        var entities = runtime.Scenes.GetSceneByName("KivoUI")!.RootEntities.SelectMany(Descendants).ToList();
        return (Overflowing(entities), Overlapping(entities, ui));
    }

    /// <summary>
    /// Brings a screen up from the home page. Pages and windows are reached by clicks, as a player
    /// would; results, loading and play have no button here, so their events are raised or their
    /// panels set directly.
    /// </summary>
    private static void Open(PlayBot bot, string screen)
    {
        switch (screen)
        {
            case "home":
                break;
            case "shop":
                Assert.True(bot.ClickWhenReady(MenuPaths.TabShop));
                break;
            case "quests":
                Assert.True(bot.ClickWhenReady(MenuPaths.TabQuests));
                break;
            case "quest panel":
                Assert.True(bot.ClickWhenReady(MenuPaths.TabQuests));
                Assert.True(bot.ClickWhenReady(MenuPaths.OpenQuests));
                break;
            case "challenges":
                Assert.True(bot.ClickWhenReady(MenuPaths.TabEvents));
                break;
            case "challenges, every face":
                Assert.True(bot.ClickWhenReady(MenuPaths.TabEvents));
                ChallengeFaces.ShowEveryFace(bot.Runtime);
                break;
            case "profile":
                Assert.True(bot.ClickWhenReady(MenuPaths.TabProfile));
                break;
            case "settings":
                Assert.True(bot.ClickWhenReady("KivoUI/Canvas/MainMenu/HomePage/SettingsButton"));
                break;
            case "success":
                // The start event comes before the result, in the order a played level raises
                // them.
                LevelManager.Instance!.OnLevelStart.Invoke();
                GameManager.Instance!.OnStageSuccess.Invoke();
                break;
            case "failure":
                LevelManager.Instance!.OnLevelStart.Invoke();
                GameManager.Instance!.OnStageFail.Invoke();
                break;
            case "loading":
                LevelManager.Instance!.OnLevelFinish.Invoke();
                break;
            case "in game":
                KivoPanelList.KivoPanels[KivoPanelList.InGamePanel].SetPanel(1, true, true);
                // The menu has to be hidden by hand as well, or its labels and buttons would be
                // checked together with the in-game ones.
                KivoPanelList.KivoPanels["MainMenuPanel"].SetPanel(0, false, false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(screen), screen, null);
        }
    }

    /// <summary>
    /// Yields a parent before its children, depth first, and includes inactive entities; leaving
    /// those out is the job of Visible.
    /// </summary>
    private static IEnumerable<Entity> Descendants(Entity root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            foreach (var e in Descendants(child.Entity))
            {
                yield return e;
            }
        }
    }

    /// <summary>
    /// Uses the effective alpha, so an entity inside a faded-out group counts as hidden even while
    /// it is active.
    /// </summary>
    private static bool Visible(Entity e) => e.ActiveInHierarchy && CanvasGroup.Effective(e).Alpha > 0.01f;

    /// <summary>Labels on screen whose text needs more room than their box, as "path: why".</summary>
    private static List<string> Overflowing(IEnumerable<Entity> entities)
    {
        var measure = new RecordingDrawBackend();
        var found = new List<string>();
        foreach (var e in entities)
        {
            if (e.GetComponent<Text>() is not { Enabled: true } label || string.IsNullOrEmpty(label.text) || !Visible(e))
            {
                continue;
            }
            var box = label.RectTransform.GetPictureRect();
            float scale = CanvasScale(e);
            // The box is in picture pixels while the font size is in canvas units, so the size is
            // scaled before anything is measured.
            float size = label.fontSize * scale;
            var lines = TextWrapper.Wrap(label.text, label.wrap ? box.Width : 0, t => measure.MeasureText(t, size).X);
            float widest = lines.Max(l => measure.MeasureText(l, size).X);
            if (label.autoShrink && !label.wrap && widest > box.Width)
            {
                // Shrinks in proportion but never below half. At size 40 in a box 200 wide, text
                // 300 wide shrinks to about 26.7 and fits; text 500 wide would need 16, stops at
                // 20, still measures about 250 and is reported.
                size = MathF.Max(size / 2f, size * box.Width / widest);
                widest = lines.Max(l => measure.MeasureText(l, size).X);
            }
            // Line spacing applies between lines only, and the last line adds its bare size: three
            // lines at size 40 with spacing 1.2 need 96 + 40 = 136.
            float height = size * label.lineSpacing * (lines.Count - 1) + size;
            // Half a pixel of slack keeps rounding from being reported as overflow.
            if (widest > box.Width + 0.5f || height > box.Height + 0.5f)
            {
                found.Add($"{PathOf(e)} \"{label.text}\": needs {widest:F0}x{height:F0} px, has {box.Width:F0}x{box.Height:F0}");
            }
        }
        return found;
    }

    /// <summary>Pairs of elements that take a press, are on screen and share picture area.</summary>
    private static List<string> Overlapping(IEnumerable<Entity> entities, UiSystem ui)
    {
        var reachable = new List<(Entity Entity, RectF Rect)>();
        foreach (var e in entities)
        {
            if (e.GetComponent<Selectable>() is not { } control || !control.IsActiveAndEnabled || !Visible(e) || !CanvasGroup.Effective(e).BlocksRaycasts)
            {
                continue;
            }
            var rect = control.Entity.GetComponent<RectTransform>()!.GetPictureRect();
            // Under a modal the pointer lands on its dim layer or card; a control hidden by another
            // control is still on screen, and that is the fault looked for.
            var hit = ui.Raycast(rect.Center);
            // Any Selectable under the centre will do, not just this one. If button B covers the
            // centre of button A, the hit finds B and A stays in the list, so the pair is still
            // compared; a control under a modal's plain dim layer drops out.
            if (UiSystem.FindHandler<IPointerClickHandler>(hit?.Entity) is Selectable)
            {
                reachable.Add((e, rect));
            }
        }
        var found = new List<string>();
        for (int i = 0; i < reachable.Count; i++)
        {
            // Starting after i compares each pair once and never a control with itself.
            for (int j = i + 1; j < reachable.Count; j++)
            {
                var (a, b) = (reachable[i].Rect, reachable[j].Rect);
                // The shared width is the nearer right edge minus the farther left edge: spans 100
                // to 300 and 250 to 400 share 300 - 250 = 50. Controls side by side give zero or
                // less, and both width and height must pass half a pixel.
                float w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
                float h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
                if (w > 0.5f && h > 0.5f)
                {
                    found.Add($"{PathOf(reachable[i].Entity)} and {PathOf(reachable[j].Entity)} share {w:F0}x{h:F0} px");
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Climbs to the root, whose picture width over 1080 is the scale: a root 540 wide gives 0.5.
    /// The root must carry a RectTransform.
    /// </summary>
    private static float CanvasScale(Entity e)
    {
        var t = e.Transform;
        while (t.Parent is not null)
        {
            t = t.Parent;
        }
        return t.Entity.GetComponent<RectTransform>()!.GetPictureRect().Width / CanvasWidth;
    }

    private static string PathOf(Entity e)
    {
        var parts = new List<string>();
        for (var t = e.Transform; t is not null; t = t.Parent)
        {
            parts.Add(t.Entity.Name);
        }
        // Names were gathered from the entity up to the root, so they are turned round to read
        // like the paths in MenuPaths.
        parts.Reverse();
        return string.Join('/', parts);
    }
}
