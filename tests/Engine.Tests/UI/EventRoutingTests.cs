/*
 * Checks how pointer input finds its target: which button gets a click, what keeps a click away,
 * and when the pointer counts as being over the UI. Each test builds its own UiScene, adds buttons
 * and panels, then sets Pointer.Position and Pointer.Held and advances frames with Host.Step, or
 * does a whole press and release through Tap. Pointer state is set before the step that should see
 * it, so the order of these lines is part of each test. Results are read from the click counters
 * that AddButton returns, from a log, or from the image's tint.
 */
using System.Numerics;
using BurstDrop.Engine.UI;

namespace BurstDrop.Engine.Tests.UI;

public class EventRoutingTests
{
    [Fact]
    public void A_button_fires_once_per_click()
    {
        // The picture is half the size of the 1080x1920 canvas, so the 300x120 button covers only
        // 150x60 picture pixels and the press lands only if positions are converted between the
        // two.
        using var ui = UiScene.Create(new Vector2(540, 960));
        var (button, clicks) = ui.AddButton(ui.Canvas, "Play", new Vector2(300, 120));
        var at = ui.CentreOf(button.GetComponent<RectTransform>()!);

        ui.Pointer.Position = at;
        ui.Pointer.Held = true;
        // Five frames with the button held: a click raised on the press, or once per held frame,
        // would show up as a count above zero.
        ui.Host.Step(5);
        Assert.Equal(0, clicks());
        ui.Pointer.Held = false;
        // Three frames after the release rather than one, so a click repeated on later idle frames
        // would be counted too.
        ui.Host.Step(3);
        Assert.Equal(1, clicks());

        // The count adds up over the test, so 2 means this second tap gave exactly one more click
        // and nothing was left over from the first press.
        ui.Tap(at);
        Assert.Equal(2, clicks());
    }

    /// <summary>
    /// Each name picks a case in the test's switch. "disabled component" has no case of its own and
    /// falls to the default branch, so a new name without a case would silently test the same
    /// thing.
    /// </summary>
    public static TheoryData<string> InertButtons => new() { "flag", "group", "outer group", "disabled component" };

    [Theory]
    [MemberData(nameof(InertButtons))]
    public void A_non_interactable_button_does_not_fire(string how)
    {
        using var ui = UiScene.Create();
        var (panel, group) = ui.AddPanel("Panel");
        var inner = ui.AddCentered(panel, "Inner", new Vector2(800, 800));
        // Gives a chain of outer group, inner group and button, so "group" switches off the
        // nearest ancestor and "outer group" one that is two levels up.
        var innerGroup = inner.Entity.AddComponent<CanvasGroup>();
        var (button, clicks) = ui.AddButton(inner.Entity, "Button", new Vector2(200, 100));
        switch (how)
        {
            case "flag": button.interactable = false; break;
            case "group": innerGroup.interactable = false; break;
            case "outer group": group.interactable = false; break;
            default: button.Enabled = false; break;
        }
        ui.Tap(ui.CentreOf(button.GetComponent<RectTransform>()!));
        Assert.Equal(0, clicks());
        // The button must also report itself as inert, not merely miss the click, and that
        // includes the case where only Enabled is false.
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void A_group_that_ignores_its_parents_stays_interactable_inside_an_inert_one()
    {
        using var ui = UiScene.Create();
        var (panel, group) = ui.AddPanel("Panel");
        group.interactable = false;
        var island = ui.AddCentered(panel, "Island", new Vector2(400, 400));
        // The island's own group is left interactable. Because it ignores its parents, the panel's
        // interactable = false above must not count for the button below.
        island.Entity.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        var (button, clicks) = ui.AddButton(island.Entity, "Button", new Vector2(200, 100));
        ui.Tap(ui.CentreOf(button.GetComponent<RectTransform>()!));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        using var ui = UiScene.Create();
        // Each button is 200 wide and they are centred 400 apart, which leaves a gap of 200
        // between them, so no point belongs to both.
        var (left, leftClicks) = ui.AddButton(ui.Canvas, "Left", new Vector2(200, 100), new Vector2(-200, 0));
        var (right, rightClicks) = ui.AddButton(ui.Canvas, "Right", new Vector2(200, 100), new Vector2(200, 0));
        ui.Pointer.Position = ui.CentreOf(left.GetComponent<RectTransform>()!);
        ui.Pointer.Held = true;
        // This frame records the press on the left button. Without it the press would first be
        // seen over the right one.
        ui.Host.Step();
        ui.Pointer.Position = ui.CentreOf(right.GetComponent<RectTransform>()!);
        // Moves while still held, so the release in the next step happens with the pointer already
        // over the right button.
        ui.Host.Step();
        ui.Pointer.Held = false;
        ui.Host.Step();
        Assert.Equal((0, 0), (leftClicks(), rightClicks()));
    }

    [Fact]
    public void A_click_on_a_label_inside_a_button_reaches_the_button()
    {
        using var ui = UiScene.Create();
        var (button, clicks) = ui.AddButton(ui.Canvas, "Button", new Vector2(300, 120));
        // The label stretches over the whole button and takes raycasts, so it is what the pointer
        // hits. The click counts only if it is passed up from the label to its parent.
        var label = ui.Add(button.Entity, "Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        label.Entity.AddComponent<Text>().raycastTarget = true;
        ui.Tap(ui.CentreOf(label));
        Assert.Equal(1, clicks());
    }

    // What lies over a button, and whether the button still gets the click and the pointer counts as over the UI.
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("blocking panel", false)]
    [InlineData("hidden panel", true)]
    [InlineData("transparent but blocking panel", false)]
    [InlineData("visible panel that lets the pointer through", true)]
    [InlineData("inactive panel", true)]
    public void A_cover_stops_clicks_only_when_it_blocks_raycasts(string cover, bool buttonClicks)
    {
        using var ui = UiScene.Create();
        var (button, clicks) = ui.AddButton(ui.Canvas, "Button", new Vector2(300, 120));
        if (cover != "nothing")
        {
            // The cover is added after the button, which puts it in front.
            var (panel, group) = ui.AddPanel("Cover");
            // "blocking panel" matches no case and keeps the panel as AddPanel made it, which is
            // the blocking state the other cases depart from.
            switch (cover)
            {
                case "hidden panel": (group.alpha, group.interactable, group.blocksRaycasts) = (0f, false, false); break;
                // Alpha alone must not let the pointer through. Only blocksRaycasts, the image's
                // raycastTarget or being inactive does that in these tests.
                case "transparent but blocking panel": group.alpha = 0f; break;
                case "visible panel that lets the pointer through": group.blocksRaycasts = false; break;
                case "inactive panel": panel.SetActive(false); break;
            }
        }
        var at = ui.CentreOf(button.GetComponent<RectTransform>()!);
        ui.Tap(at);
        Assert.Equal(buttonClicks ? 1 : 0, clicks());
        // The button itself takes raycasts, so the pointer is over the UI either way.
        Assert.True(ui.Ui.IsPointerOverUI(at));
    }

    [Theory]
    [InlineData("empty canvas", false)]
    [InlineData("blocking panel", true)]
    [InlineData("hidden panel", false)]
    [InlineData("panel whose image takes no raycasts", false)]
    [InlineData("blocking panel inside a hidden one", false)]
    [InlineData("panel hidden by alpha only", true)]
    public void Pointer_over_ui_follows_the_same_rules(string setup, bool over)
    {
        using var ui = UiScene.Create();
        // With an empty canvas there is nothing to hit, so the canvas itself must not count as UI
        // under the pointer.
        if (setup != "empty canvas")
        {
            var (panel, group) = ui.AddPanel("Panel");
            switch (setup)
            {
                case "hidden panel": (group.alpha, group.interactable, group.blocksRaycasts) = (0f, false, false); break;
                case "panel whose image takes no raycasts": panel.GetComponent<Image>()!.raycastTarget = false; break;
                case "panel hidden by alpha only": group.alpha = 0f; break;
                case "blocking panel inside a hidden one":
                    (group.alpha, group.blocksRaycasts) = (0f, false);
                    // The outer image is taken out of play so that only the inner panel could be
                    // hit. The inner one keeps its own settings, so a result of false shows that
                    // the outer group's blocksRaycasts = false reaches down to it.
                    panel.GetComponent<Image>()!.raycastTarget = false;
                    ui.AddPanel("Inner", panel);
                    break;
            }
        }
        // Close to (540, 960), the middle of the default picture, where the panels lie.
        ui.Pointer.Position = new Vector2(500, 900);
        ui.Host.Step();
        // The same question is asked through the system registered with the runtime and through
        // the EventSystem component, and both must agree. Neither call takes a position, so the
        // pointer has to be moved and a frame stepped first.
        var query = ui.Runtime.GetSystem<IPointerOverUiQuery>();
        Assert.NotNull(query);
        Assert.Equal(over, query.IsPointerOverUI());
        Assert.Equal(over, ui.Scene.Find("EventSystem")!.GetComponent<EventSystem>()!.IsPointerOverUI());
    }

    [Fact]
    public void The_top_most_of_overlapping_buttons_takes_the_click()
    {
        using var ui = UiScene.Create();
        var (_, lowerClicks) = ui.AddButton(ui.Canvas, "Lower", new Vector2(300, 300));
        // Same size and same centre as the lower button, so only the order among siblings can
        // decide which one is hit.
        var (upper, upperClicks) = ui.AddButton(ui.Canvas, "Upper", new Vector2(300, 300));
        ui.Tap(ui.CentreOf(upper.GetComponent<RectTransform>()!));
        Assert.Equal((0, 1), (lowerClicks(), upperClicks()));

        // Moving the lower one last puts it on top.
        ui.Scene.Find("Canvas/Lower")!.Transform.SetAsLastSibling();
        // Taps the same point as before. The counts add up, so (1, 1) means the lower button got
        // this click and the upper one only kept its earlier one.
        ui.Tap(ui.CentreOf(upper.GetComponent<RectTransform>()!));
        Assert.Equal((1, 1), (lowerClicks(), upperClicks()));
    }

    [Fact]
    public void A_higher_sorting_order_canvas_covers_a_lower_one_whatever_the_order_of_creation()
    {
        using var ui = UiScene.Create();
        var (_, behindClicks) = ui.AddButton(ui.Canvas, "Behind", new Vector2(300, 300));
        var overlay = ui.Scene.CreateEntity("Overlay");
        overlay.AddComponent<RectTransform>();
        overlay.AddComponent<Canvas>().sortingOrder = 1;
        // The overlay is both newer and higher in order, so this first tap cannot tell the two
        // rules apart. The second one can: the older canvas wins there with order 5 against 1.
        var (front, frontClicks) = ui.AddButton(overlay, "Front", new Vector2(300, 300));
        ui.Tap(ui.CentreOf(front.GetComponent<RectTransform>()!));
        Assert.Equal((0, 1), (behindClicks(), frontClicks()));

        // Raising the first canvas's order later puts it back on top.
        ui.Canvas.GetComponent<Canvas>()!.sortingOrder = 5;
        ui.Tap(ui.CentreOf(front.GetComponent<RectTransform>()!));
        Assert.Equal((1, 1), (behindClicks(), frontClicks()));
    }

    /// <summary>
    /// Records the order of the click handlers. The override adds "own" without looking at
    /// interactable, so an unchanged log also proves that an inert button's OnPointerClick is not
    /// called.
    /// </summary>
    private sealed class LoggingButton : Button
    {
        public List<string> Log = [];

        public override void OnPointerClick(PointerEventData eventData)
        {
            // The base method raises onClick, whose listener logs "base", so calling it first is
            // what gives the order "base", "own".
            base.OnPointerClick(eventData);
            Log.Add("own");
        }
    }

    [Fact]
    public void A_derived_button_runs_the_base_click_first_and_nothing_while_inert()
    {
        using var ui = UiScene.Create();
        var rt = ui.AddCentered(ui.Canvas, "Restart", new Vector2(200, 200));
        rt.Entity.AddComponent<Image>();
        var button = rt.Entity.AddComponent<LoggingButton>();
        button.onClick.AddListener(() => button.Log.Add("base"));
        ui.Tap(ui.CentreOf(rt));
        Assert.Equal(["base", "own"], button.Log);

        button.interactable = false;
        ui.Tap(ui.CentreOf(rt));
        Assert.Equal(["base", "own"], button.Log);
    }

    [Fact]
    public void Hover_and_press_tint_the_buttons_image()
    {
        using var ui = UiScene.Create();
        var (button, _) = ui.AddButton(ui.Canvas, "Button", new Vector2(300, 120));
        var image = button.GetComponent<Image>()!;
        ui.Pointer.Position = ui.CentreOf(button.GetComponent<RectTransform>()!);
        ui.Host.Step(2);
        Assert.Equal(button.highlightedColor, image.tint);
        ui.Pointer.Held = true;
        ui.Host.Step();
        Assert.Equal(button.pressedColor, image.tint);
        ui.Pointer.Held = false;
        // Lets go far from the button, so neither the press nor the hover is left to keep a tint.
        ui.Pointer.Position = new Vector2(5, 5);
        ui.Host.Step(2);
        Assert.Equal(button.normalColor, image.tint);
        // An inert group (a panel fading in) keeps the normal look; the button's own switch greys it.
        var group = button.Entity.AddComponent<CanvasGroup>();
        group.interactable = false;
        // The pointer is back over the button, so without the inert group this would show the
        // highlighted colour.
        ui.Pointer.Position = ui.CentreOf(button.GetComponent<RectTransform>()!);
        ui.Host.Step(2);
        Assert.Equal(button.normalColor, image.tint);
        // The group is still inert here, so the disabled colour shows that the button's own switch
        // wins over the group's normal look.
        button.interactable = false;
        ui.Host.Step();
        Assert.Equal(button.disabledColor, image.tint);
    }

    [Fact]
    public void A_button_destroyed_while_pressed_does_not_break_the_release()
    {
        using var ui = UiScene.Create();
        var (button, clicks) = ui.AddButton(ui.Canvas, "Button", new Vector2(300, 120));
        ui.Pointer.Position = ui.CentreOf(button.GetComponent<RectTransform>()!);
        ui.Pointer.Held = true;
        ui.Host.Step();
        ui.Runtime.Destroy(button.Entity);
        // A frame between the destruction and the release, so that the release meets a pressed
        // target that is already gone.
        ui.Host.Step();
        ui.Pointer.Held = false;
        ui.Host.Step();
        // Getting this far without an exception is half of the check; the other half is that the
        // destroyed button did not click.
        Assert.Equal(0, clicks());
    }
}
