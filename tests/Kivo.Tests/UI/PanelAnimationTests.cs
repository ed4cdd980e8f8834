/*
 * Plays the slide and scale panel animations in a headless scene and checks position, scale and
 * canvas group at chosen moments. A test puts a canvas group, a KivoPanel and an animation on one
 * entity, calls ShowPanel or HidePanel, then advances the host's clock and reads the outcome. The
 * picture size is set before the animation is attached, and the panel goes on before it too; an
 * animation attached without a panel throws, which the last test checks.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Tests.Fixtures;
using Kivo.UI;

namespace Kivo.Tests.UI;

public class PanelAnimationTests
{
    /// <summary>
    /// Runs setup before the animation is attached, so a value such as Duration is in place on
    /// activation. The panel starts visible at alpha 1, and the caller must dispose the returned
    /// host.
    /// </summary>
    private static (PanelHost Host, KivoPanel Panel, CanvasGroup Group) Create<T>(float pictureWidth, Action<T>? setup = null)
        where T : UIPanelAnimationPanelBase, new()
    {
        var host = PanelHost.Create();
        UiSystem.For(host.Runtime).PictureSize = new Vector2(pictureWidth, 1920);
        var entity = host.Scene.CreateEntity("Panel");
        var panel = entity.AddPanel(1f, new KivoPanel { PanelID = "Sliding" });
        var animation = new T();
        setup?.Invoke(animation);
        entity.AddComponent(animation);
        return (host, panel, entity.GetComponent<CanvasGroup>()!);
    }

    /// <summary>
    /// Horizontal slides move by half the picture width with the fraction dropped, so 1081 gives
    /// 540 and not 540.5. Vertical ones move by the whole width, so 1081 gives 1081 and the height
    /// of 1920 plays no part.
    /// </summary>
    public static TheoryData<string, float, Vector3> Slides => new()
    {
        { "Left", 1081, new Vector3(-540, 0, 0) },
        { "Right", 1080, new Vector3(540, 0, 0) },
        { "Up", 1081, new Vector3(0, 1081, 0) },
        { "Down", 540, new Vector3(0, -540, 0) },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_slide_hides_by_its_screen_offset_and_shows_back_at_zero(string direction, float width, Vector3 offset)
    {
        var host = PanelHost.Create();
        using var _ = host;
        UiSystem.For(host.Runtime).PictureSize = new Vector2(width, 1920);
        var entity = host.Scene.CreateEntity("Panel");
        var panel = entity.AddPanel(1f, new KivoPanel { PanelID = "Sliding" });
        UIPanelAnimationPanelBase animation = direction is "Left" or "Right"
            ? new HorizontalSlideUIPanelAnimation().Set("direction", Enum.Parse<HorizontalSlideUIPanelAnimation.Direction>(direction))
            : new VerticalSlidePanelAnimation().Set("direction", Enum.Parse<VerticalSlidePanelAnimation.Direction>(direction));
        entity.AddComponent(animation);
        var group = entity.GetComponent<CanvasGroup>()!;
        var start = new Vector3(10, 20, 0);
        entity.Transform.LocalPosition = start;

        panel.HidePanel();
        host.RunFor(0.5);
        // The group stays visible while the panel moves and is switched off only at the end, which
        // these checks place between 0.5 and 1.05 seconds.
        Assert.Equal(1f, group.alpha);
        host.RunFor(0.55);
        AssertNear(start + offset, entity.Transform.LocalPosition);
        Assert.Equal((0f, false, false), (group.alpha, group.interactable, group.blocksRaycasts));

        panel.ShowPanel();
        Assert.Equal((1f, true, true), (group.alpha, group.interactable, group.blocksRaycasts));
        host.RunFor(1.05);
        // A show ends at zero on the axis that moved, not at its start value of 10 or 20; the
        // other axis is not checked.
        var axis = offset.X != 0 ? entity.Transform.LocalPosition.X : entity.Transform.LocalPosition.Y;
        Assert.Equal(0f, axis, 3);
    }

    [Fact]
    public void A_show_request_during_a_hide_slide_is_ignored_and_the_panel_ends_hidden()
    {
        var (host, panel, group) = Create<HorizontalSlideUIPanelAnimation>(1080);
        using var _ = host;
        panel.HidePanel();
        host.RunFor(0.4);
        panel.ShowPanel();
        // This makes 1.1 seconds since the hide began, enough for that slide to finish.
        host.RunFor(0.7);
        Assert.Equal((0f, false), (group.alpha, group.interactable));
        AssertNear(new Vector3(-540, 0, 0), panel.Transform.LocalPosition);
    }

    [Fact]
    public void A_scale_show_is_interactive_from_its_first_frame_while_it_grows()
    {
        var (host, panel, group) = Create<ScaleUIPanelAnimation>(1080, a => a.Duration = 0.5f);
        using var _ = host;
        // Create leaves alpha at 1, which counts as shown, so it is cleared here to make ShowPanel
        // act.
        group.alpha = 0f;
        panel.ShowPanel();
        Assert.Equal((1f, true, true), (group.alpha, group.interactable, group.blocksRaycasts));
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        host.RunFor(0.1);
        Assert.InRange(panel.Transform.LocalScale.X, 0.01f, 0.99f);
        host.RunFor(0.45);
        AssertNear(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void A_scale_hide_shrinks_from_full_size_and_hides_at_its_end()
    {
        var (host, panel, group) = Create<ScaleUIPanelAnimation>(1080, a => a.Duration = 0.5f);
        using var _ = host;
        // A scale of 0.3 beforehand proves that the hide jumps to full size first instead of
        // shrinking from where it stands.
        panel.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        panel.HidePanel();
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        host.RunFor(0.3);
        Assert.Equal(1f, group.alpha);
        host.RunFor(0.25);
        AssertNear(Vector3.Zero, panel.Transform.LocalScale);
        Assert.Equal((0f, false), (group.alpha, group.interactable));
    }

    [Fact]
    public void An_animation_without_a_panel_fails_on_activation_with_a_message()
    {
        using var host = PanelHost.Create();
        var entity = host.Scene.CreateEntity("Orphan");
        var error = Assert.ThrowsAny<Exception>(() => entity.AddComponent<ScaleUIPanelAnimation>());
        // ToString also prints inner exceptions, so the text is found even if the error arrives
        // wrapped.
        Assert.Contains("KivoPanel", error.ToString());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
