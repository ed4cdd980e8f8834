/*
 * Checks that copies of one template entity are independent rows: each is laid out in its own
 * place, refers to its own image and reports its own clicks.
 */
using System.Numerics;
using BurstDrop.Engine.UI;

namespace BurstDrop.Engine.Tests.UI;

public class UiTemplateTests
{
    [Fact]
    public void Rows_made_from_a_template_are_laid_out_and_clicked_on_their_own()
    {
        using var ui = UiScene.Create();
        var list = ui.AddCentered(ui.Canvas, "List", new Vector2(600, 1000));
        list.Entity.AddComponent<VerticalLayoutGroup>();

        var template = new Entity("Row");
        var rt = template.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(600, 150);
        var image = template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        // The reference points inside the template, so each copy has to point at its own image
        // instead, as asserted below.
        button.targetGraphic = image;

        var rows = Enumerable.Range(0, 3).Select(_ => ui.Runtime.Instantiate(template, list.Transform)).ToList();
        var clicks = new int[3];
        for (int i = 0; i < 3; i++)
        {
            // A for loop shares one variable among its closures, so without this copy the
            // listeners would all see i as 3 and index past the array.
            int index = i;
            rows[i].GetComponent<Button>()!.onClick.AddListener(() => clicks[index]++);
        }
        ui.Host.Step();
        var second = rows[1].GetComponent<RectTransform>()!;
        Assert.Equal(150f, second.LastPictureRect.Y - rows[0].GetComponent<RectTransform>()!.LastPictureRect.Y);
        Assert.Same(rows[1].GetComponent<Image>(), rows[1].GetComponent<Button>()!.TargetGraphic);
        ui.Tap(ui.CentreOf(second));
        Assert.Equal([0, 1, 0], clicks);
    }
}
