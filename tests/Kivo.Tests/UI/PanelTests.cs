/*
 * Covers the basic show, hide and toggle rules of KivoPanel, with and without an animation on the
 * same entity, and the list that finds panels by identifier. The theories start from a chosen
 * alpha, call one operation through Run, and compare the canvas group or the call counts
 * afterwards. CountingAnimation stands in for the real animations, so what the panel delegates can
 * be counted without any time passing.
 */
using BurstDrop.Engine.UI;
using Kivo.UI;

namespace Kivo.Tests.UI;

public class PanelTests
{
    /// <summary>An animation that only counts its calls, listening to the panel's events like the real ones.</summary>
    private sealed class CountingAnimation : UIPanelAnimationPanelBase
    {
        public int Shows;
        public int Hides;

        public override void DoShowAnimation() => Shows++;

        public override void DoHideAnimation() => Hides++;
    }

    /// <summary>
    /// It has to be public because the public theory methods take it as a parameter.
    /// </summary>
    public enum Operation
    {
        Show,
        Hide,
        Toggle,
    }

    /// <summary>
    /// Alpha alone decides the state: zero is hidden and anything above it is shown. At 0.01 a show
    /// therefore changes nothing, leaving alpha at 0.01 and the flags false, while a toggle hides
    /// and ends at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, Operation.Show, 1f, true)]
    [InlineData(0f, Operation.Hide, 0f, false)]
    [InlineData(0f, Operation.Toggle, 1f, true)]
    [InlineData(0.01f, Operation.Show, 0.01f, false)]
    [InlineData(0.01f, Operation.Hide, 0f, false)]
    [InlineData(0.01f, Operation.Toggle, 0f, false)]
    [InlineData(1f, Operation.Hide, 0f, false)]
    [InlineData(1f, Operation.Toggle, 0f, false)]
    public void Without_an_animation_the_group_switches_at_once(float alpha, Operation operation, float endAlpha, bool endFlags)
    {
        using var host = PanelHost.Create();
        var entity = host.Scene.CreateEntity("Panel");
        // Both flags start false even at alpha 1, so a true at the end can only come from the
        // panel's own write.
        var group = entity.AddComponent(new CanvasGroup { alpha = alpha, interactable = false, blocksRaycasts = false });
        var panel = entity.AddComponent(new KivoPanel { PanelID = "Plain" });

        Run(panel, operation);

        Assert.Equal((endAlpha, endFlags, endFlags), (group.alpha, group.interactable, group.blocksRaycasts));
    }

    /// <summary>
    /// The same alpha rule picks the call: a show at 1 or a hide at 0 reaches no animation, and a
    /// toggle goes to the opposite of the current state.
    /// </summary>
    [Theory]
    [InlineData(0f, Operation.Show, 1, 0)]
    [InlineData(0f, Operation.Hide, 0, 0)]
    [InlineData(0f, Operation.Toggle, 1, 0)]
    [InlineData(1f, Operation.Show, 0, 0)]
    [InlineData(1f, Operation.Hide, 0, 1)]
    [InlineData(1f, Operation.Toggle, 0, 1)]
    public void An_animation_component_takes_over_once_and_the_group_is_left_to_it(float alpha, Operation operation, int shows, int hides)
    {
        using var host = PanelHost.Create();
        var entity = host.Scene.CreateEntity("Panel");
        var group = entity.AddComponent(new CanvasGroup { alpha = alpha, interactable = false, blocksRaycasts = false });
        var panel = entity.AddComponent(new KivoPanel { PanelID = "Animated" });
        var animation = entity.AddComponent<CountingAnimation>();

        Run(panel, operation);

        // Called once: the panel events it listens to are not raised as well.
        Assert.Equal((shows, hides), (animation.Shows, animation.Hides));
        // With an animation present the panel leaves alpha and flags as they were; changing them
        // is the animation's job, and this one only counts.
        Assert.Equal((alpha, false, false), (group.alpha, group.interactable, group.blocksRaycasts));
    }

    [Fact]
    public void An_inactive_animation_no_longer_hears_the_panel_events()
    {
        using var host = PanelHost.Create();
        var entity = host.Scene.CreateEntity("Panel");
        entity.AddComponent<CanvasGroup>();
        var panel = entity.AddComponent(new KivoPanel());
        var animation = entity.AddComponent<CountingAnimation>();
        // The events are raised directly here, bypassing ShowPanel and HidePanel, to test the
        // subscription by itself.
        panel.OnPanelShown.Invoke();
        panel.OnPanelHide.Invoke();
        animation.Enabled = false;
        panel.OnPanelShown.Invoke();
        panel.OnPanelHide.Invoke();
        animation.Enabled = true;
        panel.OnPanelShown.Invoke();
        // The first pair counts one each, the pair raised while disabled counts nothing, and the
        // last show makes two. A listener added twice on enabling would give three.
        Assert.Equal((2, 1), (animation.Shows, animation.Hides));
    }

    [Fact]
    public void The_registry_keeps_the_panel_created_last_under_an_identifier()
    {
        using var host = PanelHost.Create();
        // The registry is static and outlives this host, so the test uses an identifier of its
        // own. A later panel with the same identifier replaces the earlier entry instead of
        // throwing on the duplicate key.
        var first = host.Scene.AddPanel("First", 0f, new KivoPanel { PanelID = "SharedPanelId" });
        Assert.Same(first, KivoPanelList.KivoPanels["SharedPanelId"]);
        var second = host.Scene.AddPanel("Second", 0f, new KivoPanel { PanelID = "SharedPanelId" });
        Assert.Same(second, KivoPanelList.KivoPanels["SharedPanelId"]);
        var empty = host.Scene.AddPanel("Empty", 0f, new KivoPanel { PanelID = "" });
        Assert.Same(empty, KivoPanelList.KivoPanels[""]);
    }

    [Fact]
    public void Panel_identifiers_are_none_then_the_eleven_names_in_a_new_list_each_time()
    {
        var ids = KivoPanelList.PanelIDs;
        // The comparison covers spelling and order, so renaming, adding or moving an identifier
        // must be matched here.
        Assert.Equal(
            ["None", "JoysticPanel", "GameStartPanel", "InGamePanel", "TutorialPanel", "EffectPanel", "LevelLoadingPanel",
             "BlockInputPanel", "DebugPanel", "InitializePanel", "SkinPanel", "AchivementPanel"],
            ids);
        // Emptying the list just received would also empty the next read if the property handed
        // out a shared one. The 12 is "None" plus the eleven names.
        ids.Clear();
        Assert.Equal(12, KivoPanelList.PanelIDs.Count);
        Assert.NotSame(KivoPanelList.PanelIDs, KivoPanelList.PanelIDs);
    }

    [Fact]
    public void A_panel_without_a_canvas_group_says_what_it_needs()
    {
        using var host = PanelHost.Create();
        var panel = host.Scene.CreateEntity("Bare").AddComponent(new KivoPanel());
        // Attaching the panel without a group succeeds; the failure comes only when it is first
        // asked to show.
        var error = Assert.Throws<InvalidOperationException>(panel.ShowPanel);
        Assert.Contains("CanvasGroup", error.Message);
    }

    /// <summary>
    /// Maps the theory's operation to the panel call. Toggle is handled by the default branch, so a
    /// new enum value would toggle until it gets its own case.
    /// </summary>
    private static void Run(KivoPanel panel, Operation operation)
    {
        switch (operation)
        {
            case Operation.Show:
                panel.ShowPanel();
                break;
            case Operation.Hide:
                panel.HidePanel();
                break;
            default:
                panel.TogglePanel();
                break;
        }
    }
}
