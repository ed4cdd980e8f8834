/*
 * Checks that UI elements can be found and clicked by a slash-separated path, with the scene name
 * optional at the front. A click by path is subject to the same obstacles as a pointer, so it
 * reports whether it got through.
 */
using System.Numerics;
using BurstDrop.Engine.UI;

namespace BurstDrop.Engine.Tests.UI;

public class UiPathTests
{
    [Fact]
    public void Finds_elements_with_or_without_the_scene_name()
    {
        using var ui = UiScene.Create();
        var (panel, _) = ui.AddPanel("SuccessPanel");
        var (next, _) = ui.AddButton(panel, "NextButton", new Vector2(200, 100));
        Assert.Same(next.Entity, UiPath.Find(ui.Runtime, "UI/Canvas/SuccessPanel/NextButton"));
        Assert.Same(next.Entity, UiPath.Find(ui.Runtime, "Canvas/SuccessPanel/NextButton"));
        Assert.Same(next, UiPath.FindComponent<Button>(ui.Runtime, "Canvas/SuccessPanel/NextButton"));
        Assert.Null(UiPath.Find(ui.Runtime, "UI/Canvas/Missing"));
        // Find returns null for an unknown path, but Click throws and names the path, so a
        // misspelling is not mistaken for a blocked click, which returns false.
        var error = Assert.Throws<InvalidOperationException>(() => UiPath.Click(ui.Runtime, "Canvas/Nope"));
        Assert.Contains("Canvas/Nope", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Clicking_by_path_respects_what_covers_the_element()
    {
        using var ui = UiScene.Create();
        var (panel, group) = ui.AddPanel("SuccessPanel");
        var (_, clicks) = ui.AddButton(panel, "NextButton", new Vector2(200, 100));
        const string path = "UI/Canvas/SuccessPanel/NextButton";
        Assert.True(UiPath.Click(ui.Runtime, path));
        Assert.Equal(1, clicks());

        (group.alpha, group.interactable, group.blocksRaycasts) = (0f, false, false);
        Assert.False(UiPath.Click(ui.Runtime, path));

        (group.alpha, group.interactable, group.blocksRaycasts) = (1f, true, true);
        // A panel added later lies above the earlier one, and its full-screen image catches the
        // click until its group stops blocking raycasts.
        var (_, coverGroup) = ui.AddPanel("BlockInputPanel");
        Assert.False(UiPath.Click(ui.Runtime, path));
        coverGroup.blocksRaycasts = false;
        Assert.True(UiPath.Click(ui.Runtime, path));
        // The two refused clicks must not have reached the listener.
        Assert.Equal(2, clicks());
    }
}
