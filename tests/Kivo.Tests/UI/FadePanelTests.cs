/*
 * Pins down how a FadePanelBase panel drives its CanvasGroup through a half-second fade, and what
 * happens when requests overlap. Create builds a PanelHost with one Fader; the caller owns the
 * host and disposes it. Tests move time forward with RunFor or Step, and SettleTime steps until
 * alpha and both input flags reach a wanted state and returns the seconds that took. An animated
 * show sets IsPanelShowing at once, while the flags change only when a fade ends.
 */
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;
using Kivo.UI;

namespace Kivo.Tests.UI;

public class FadePanelTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Adds no behaviour to the base class; it only makes _fadeTweenID readable for the test on
    /// identifiers.
    /// </summary>
    private sealed class Fader : FadePanelBase
    {
        public string TweenId => _fadeTweenID;
    }

    private static (PanelHost Host, Fader Panel, CanvasGroup Group) Create(float alpha = 0f)
    {
        var host = PanelHost.Create();
        var panel = host.Scene.AddPanel("Fader", alpha, new Fader());
        return (host, panel, panel.GetComponent<CanvasGroup>()!);
    }

    /// <summary>Seconds until the group settles at the alpha with the flags, sampling every frame; fails if it never does.</summary>
    private static double SettleTime(PanelHost host, CanvasGroup group, float alpha, bool flags, double max = 3)
    {
        double start = host.Now;
        // Alpha is compared exactly, so a fade must land on its target: one that stopped at 0.999
        // would loop until max and fail.
        while (!(group.alpha == alpha && group.interactable == flags && group.blocksRaycasts == flags))
        {
            Assert.True(host.Now - start < max, $"alpha {group.alpha}, interactable {group.interactable} after {max} s");
            host.Step();
        }
        return host.Now - start;
    }

    [Fact]
    public void A_show_fade_rises_without_the_flags_and_makes_the_panel_interactive_at_its_end()
    {
        var (host, panel, group) = Create();
        using var _ = host;
        panel.ShowPanelAnimated();
        Assert.True(panel.IsPanelShowing);
        Assert.True(Tween.IsTweening(panel.InstanceId + "FadeTweenID"));
        host.RunFor(0.25);
        // Half of the fade has passed, so alpha is near 0.5. The range has more room below, on the
        // side of a fade that lags by a few frames.
        Assert.InRange(group.alpha, 0.4f, 0.55f);
        Assert.False(group.interactable);
        Assert.False(group.blocksRaycasts);
        Assert.InRange(SettleTime(host, group, 1f, true), 0.2, 0.25 + 2 * Frame);
    }

    [Fact]
    public void A_hide_fade_keeps_the_flags_while_falling_and_clears_them_at_its_end()
    {
        var (host, panel, group) = Create();
        using var _ = host;
        panel.ShowPanel();
        panel.HidePanelAnimated();
        host.RunFor(0.25);
        // Mirrors the range of the show fade: a lagging hide is still above 0.5, so the extra room
        // is on that side.
        Assert.InRange(group.alpha, 0.45f, 0.6f);
        Assert.True(group.interactable);
        Assert.True(group.blocksRaycasts);
        Assert.InRange(SettleTime(host, group, 0f, false), 0.2, 0.25 + 2 * Frame);
    }

    [Fact]
    public void A_second_show_request_does_not_restart_the_fade()
    {
        var (host, panel, group) = Create();
        using var _ = host;
        panel.ShowPanelAnimated();
        host.RunFor(0.3);
        panel.ShowPanelAnimated();
        // 0.3 of 0.5 seconds have gone, so about 0.2 remain. A restarted fade would need the full
        // 0.5 and miss the range.
        Assert.InRange(SettleTime(host, group, 1f, true), 0.15, 0.2 + 2 * Frame);
    }

    [Fact]
    public void A_fresh_panel_authored_visible_ignores_a_hide_fade_until_shown_once()
    {
        // The group starts visible while IsPanelShowing is false. A hide fade goes by that state
        // and not by alpha, so it does nothing until ShowPanel has set it.
        var (host, panel, group) = Create(alpha: 1f);
        using var _ = host;
        Assert.False(panel.IsPanelShowing);
        panel.HidePanelAnimated();
        host.RunFor(1);
        Assert.Equal((1f, true), (group.alpha, group.interactable));

        panel.ShowPanel();
        panel.HidePanelAnimated();
        SettleTime(host, group, 0f, false);
    }

    [Fact]
    public void A_hide_during_a_show_fade_falls_from_where_it_is_and_the_show_never_completes()
    {
        var (host, panel, group) = Create();
        using var _ = host;
        panel.ShowPanelAnimated();
        host.RunFor(0.2);
        float reached = group.alpha;
        // 0.2 of 0.5 seconds gives about 0.4.
        Assert.InRange(reached, 0.3f, 0.45f);
        panel.HidePanelAnimated();
        host.Step(2);
        Assert.True(group.alpha < reached);
        bool everInteractive = false;
        // At 60 frames a second this is 1.5 seconds, past the end of either fade. A completion
        // still pending from the show would make the group interactive within the loop.
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            everInteractive |= group.interactable;
        }
        Assert.False(everInteractive);
        Assert.Equal((0f, false, false), (group.alpha, group.interactable, panel.IsPanelShowing));
    }

    [Fact]
    public void A_show_during_a_hide_fade_rises_from_where_it_is()
    {
        var (host, panel, group) = Create();
        using var _ = host;
        panel.ShowPanel();
        panel.HidePanelAnimated();
        host.RunFor(0.2);
        float reached = group.alpha;
        panel.ShowPanelAnimated();
        // These two steps pass before SettleTime starts counting, which is why the range below
        // reaches three frames under 0.5.
        host.Step(2);
        Assert.True(group.alpha > reached);
        // A new fade always takes the full length, whatever distance is left.
        Assert.InRange(SettleTime(host, group, 1f, true), 0.5 - 3 * Frame, 0.5 + Frame);
    }

    [Fact]
    public void Showing_at_once_during_a_hide_fade_is_undone_when_the_fade_completes()
    {
        var (host, panel, group) = Create();
        using var _ = host;
        panel.ShowPanel();
        panel.HidePanelAnimated();
        host.RunFor(0.2);
        // Sets the visible state but leaves the hide fade running. About 0.3 seconds of it remain,
        // so it completes within the next 0.5 and hides the panel again.
        panel.ShowPanel();
        Assert.Equal((1f, true, true), (group.alpha, group.interactable, panel.IsPanelShowing));
        host.RunFor(0.5);
        Assert.Equal((0f, false, false), (group.alpha, group.interactable, panel.IsPanelShowing));
    }

    [Fact]
    public void Toggle_switches_a_fading_panel_at_once_both_ways()
    {
        var (host, panel, group) = Create();
        using var _ = host;
        // No frame is stepped in this test, so a toggle that started a fade would still show the
        // old alpha.
        panel.TogglePanel();
        Assert.Equal((1f, true, true), (group.alpha, group.interactable, panel.IsPanelShowing));
        panel.TogglePanel();
        Assert.Equal((0f, false, false), (group.alpha, group.interactable, panel.IsPanelShowing));
    }

    [Fact]
    public void Every_fading_panel_owns_its_tween_identifier()
    {
        using var host = PanelHost.Create();
        var a = host.Scene.AddPanel("A", 0f, new Fader());
        var b = host.Scene.AddPanel("B", 0f, new Fader());
        // The invariant culture keeps the expected text independent of the machine's settings,
        // such as the sign used for negative numbers.
        Assert.Equal(a.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "FadeTweenID", a.TweenId);
        Assert.NotEqual(a.TweenId, b.TweenId);
        a.ShowPanelAnimated();
        b.ShowPanelAnimated();
        // Reverses only the first panel. With a shared identifier this would also cut off the
        // second panel's fade, and it would not reach 1.
        a.HidePanelAnimated();
        host.RunFor(0.6);
        // Reversing one panel's fade left the other's running.
        Assert.Equal((0f, 1f), (UiWorld.Alpha(a), UiWorld.Alpha(b)));
        Assert.True(UiWorld.Interactable(b));
    }
}
