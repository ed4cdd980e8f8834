/*
 * Builds a settings-style screen in code, runs it in a real window until a screenshot is written,
 * then samples that image. BuildScreen runs through the scene source given to the runtime, and the
 * test reads the file once the host is closed. Layout and samples share one coordinate system,
 * 1080 canvas units wide with y from the top, so moving an element in BuildScreen means moving its
 * sample points too. Flat areas are checked by single pixels, and text by counting pixels of a
 * matching brightness.
 */
using System.Numerics;
using BurstDrop.Engine.Raylib.Window;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Storage;
using BurstDrop.Engine.UI;
using BurstDrop.Tests.Shared;
using Color = BurstDrop.Engine.Rendering.Color;
using Image = BurstDrop.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace BurstDrop.Engine.Raylib.Tests;

/// <summary>Draws a sample UI screen in the real window and checks the screenshot: panel, title, button, slider and a clipped scroll list.</summary>
public class UiScreenshotTests
{
    /// <summary>
    /// AssertNear accepts a difference of 24 per channel, so colours that must be told apart need a
    /// larger gap in at least one channel: RowA and RowB are 50 apart in green.
    /// </summary>
    private static readonly Color Backdrop = new(28, 32, 64);
    private static readonly Color PanelColor = new(240, 242, 248);
    private static readonly Color TitleColor = new(40, 44, 70);
    private static readonly Color ButtonColor = new(60, 190, 110);
    private static readonly Color TrackColor = new(190, 194, 210);
    private static readonly Color FillColor = new(255, 150, 40);
    private static readonly Color RowA = new(70, 120, 230);
    private static readonly Color RowB = new(40, 170, 190);

    [WindowFact]
    public void A_sample_screen_shows_its_panel_title_button_slider_and_clipped_list()
    {
        // Held until the test returns, so it covers the window as well as the reading of the
        // image.
        using var display = DisplayLock.Acquire();
        string dir = Path.Combine(Path.GetTempPath(), "burst-drop-ui-shot", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "ui.png");
        var runtime = new EngineRuntime(new EngineRuntimeOptions
        {
            BuildList = ["Menu"],
            SceneSource = new CodeSceneSource().Add("Menu", BuildScreen),
            Folders = DataFolders.ForDataFolder(dir),
            Log = new Log { WriteToConsole = false },
            RethrowComponentErrors = true,
        });
        // The new folder holds no remembered placement, so the window opens at its first-run size.
        // The block closes the host before the image is examined.
        using (var host = DesktopHost.Open(runtime, new DesktopOptions { VSync = false, ScreenshotAfterFrames = 10, ScreenshotPath = shot, PlacementFolder = dir }))
        {
            runtime.Boot();
            host.Run();
        }
        Assert.True(File.Exists(shot), "no screenshot was written");

        // Loads into ordinary memory, not onto the graphics card, so this works after the window
        // has closed. The memory is unmanaged, hence the unload in the finally block.
        var image = RL.LoadImage(shot);
        try
        {
            var picture = Letterbox.Fit(new Vector2(image.Width, image.Height));
            // Screenshot pixels per canvas unit. The picture's own width is used because the
            // window may have bars beside it.
            float s = picture.Width / 1080f;
            // Canvas units, y measured from the top as in the layout below.
            Color At(float x, float yFromTop)
            {
                var c = RL.GetImageColor(image, (int)(picture.X + x * s), (int)(picture.Y + yFromTop * s));
                return new Color(c.R, c.G, c.B, c.A);
            }
            int Count(float x0, float y0, float x1, float y1, Func<Color, bool> match)
            {
                int n = 0;
                // A step of 1 / s canvas units is one screenshot pixel, so the result counts
                // pixels and grows with the window's size.
                for (float y = y0; y < y1; y += 1f / s)
                {
                    for (float x = x0; x < x1; x += 1f / s)
                    {
                        if (match(At(x, y)))
                        {
                            n++;
                        }
                    }
                }
                return n;
            }

            AssertNear(Backdrop, At(40, 40), "backdrop outside the panel");
            // x 160 lies between the panel's edge at 140 and the list's at 190, and y 560 between
            // the title and the list.
            AssertNear(PanelColor, At(160, 560), "panel body");
            // The title: dark pixels in its band, but not a filled block.
            int titleInk = Count(200, 250, 880, 350, c => c.R < 120 && c.G < 120);
            Assert.InRange(titleInk, 30, 20000);
            // x 360 is on the button, which spans 290 to 790, but left of the centred caption.
            AssertNear(ButtonColor, At(360, 1480), "button");
            int label = Count(400, 1440, 680, 1520, c => c.R > 220 && c.G > 220 && c.B > 220);
            Assert.True(label > 10, $"button label shows {label} light pixels");
            // The track spans 190 to 890, so a value of 0.6 ends the fill near 190 + 0.6 * 700 =
            // 610. This sample lies left of that point and the next one right of it.
            AssertNear(FillColor, At(300, 1250), "slider fill");
            AssertNear(TrackColor, At(820, 1250), "slider track");
            // Rows are 120 high from y 590, so the first covers 590 to 710 and the second 710 to
            // 830. x 300 stays clear of the labels, which start at 390.
            AssertNear(RowA, At(300, 640), "first list row");
            AssertNear(RowB, At(300, 760), "second list row");
            // Rows below the window are clipped: the panel shows under the list's bottom edge.
            AssertNear(PanelColor, At(300, 1150), "below the list window");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Layout in canvas units (1080 wide), y from the top: panel 140..940 x 200..1640; title band
    /// 250..350; list window 590..1090; slider 1230..1270; button 1405..1555.
    /// </summary>
    private static void BuildScreen(Scene scene)
    {
        var canvas = scene.CreateEntity("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        scene.CreateEntity("EventSystem").AddComponent<EventSystem>();

        var back = Child(canvas, "Backdrop", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        back.AddComponent<Image>().color = Backdrop;

        // Offsets count upwards from the anchors, so the bottom edge is 1920 - 280 = 1640 from the
        // top and the top edge is at 200.
        var panel = Child(canvas, "Panel", AnchorPreset.StretchAll, new Vector2(140, 280), new Vector2(-140, -200));
        panel.AddComponent<CanvasGroup>();
        var panelImage = panel.AddComponent<Image>();
        (panelImage.color, panelImage.shape, panelImage.cornerRadius) = (PanelColor, ImageShape.RoundedRectangle, 40);
        (panelImage.shadowColor, panelImage.outlineColor, panelImage.outlineWidth) = (new Color(0, 0, 0, 110), new Color(255, 255, 255), 4);

        var title = Child(panel, "Title", AnchorPreset.HorizontalStretchTop, new Vector2(40, -150), new Vector2(-40, -50)).AddComponent<Text>();
        (title.text, title.fontSize, title.color) = ("SETTINGS", 84, TitleColor);

        var view = Child(panel, "Scroll", AnchorPreset.TopCenter, new Vector2(-350, -890), new Vector2(350, -390));
        var scroll = view.AddComponent<ScrollRect>();
        var content = Child(view, "Content", AnchorPreset.HorizontalStretchTop, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        // The content starts with no height. With the pivot at its top, the height added by the
        // layout group extends downwards from the window's top edge.
        content.SetPivot(PivotPreset.TopCenter);
        var list = content.Entity.AddComponent<VerticalLayoutGroup>();
        (list.fitToContents, list.spacing) = (true, 0);
        scroll.content = content;
        // Eight rows need 960 units in a window of 500, so the list must be clipped. The fifth row
        // would cover 1070 to 1190, which is why the test looks for bare panel at 1150.
        for (int i = 0; i < 8; i++)
        {
            var row = Child(content.Entity, "Row" + i, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(10, 120));
            row.AddComponent<LayoutElement>().preferredHeight = 120;
            var rowImage = row.AddComponent<Image>();
            rowImage.color = i % 2 == 0 ? RowA : RowB;
            row.AddComponent<Button>();
            var label = Child(row, "Label", AnchorPreset.StretchAll, new Vector2(200, 0), Vector2.Zero).AddComponent<Text>();
            (label.text, label.fontSize, label.alignment, label.color) = ($"Quest {i + 1}", 44, TextAnchor.MiddleLeft, Color.White);
        }

        var slider = Child(panel, "Volume", AnchorPreset.TopCenter, new Vector2(-350, -1070), new Vector2(350, -1030));
        var track = slider.AddComponent<Image>();
        (track.color, track.shape) = (TrackColor, ImageShape.Pill);
        var fill = Child(slider, "Fill", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var fillImage = fill.AddComponent<Image>();
        (fillImage.color, fillImage.shape) = (FillColor, ImageShape.Pill);
        var control = slider.AddComponent<Slider>();
        control.fillRect = fill.GetComponent<RectTransform>();
        control.Value = 0.6f;

        // Anchored to the panel's bottom at 1640: the offsets 235 and 85 put the button from 1405
        // to 1555.
        var buttonEntity = Child(panel, "PlayButton", AnchorPreset.BottomCenter, new Vector2(-250, 85), new Vector2(250, 235));
        var buttonImage = buttonEntity.AddComponent<Image>();
        (buttonImage.color, buttonImage.shape, buttonImage.shadowColor) = (ButtonColor, ImageShape.Pill, new Color(0, 0, 0, 80));
        buttonEntity.AddComponent<Button>();
        var caption = Child(buttonEntity, "Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero).AddComponent<Text>();
        (caption.text, caption.fontSize, caption.color) = ("PLAY", 64, Color.White);
    }

    /// <summary>
    /// Attaches a new entity to its parent and sets its rectangle. The offsets are distances from
    /// the chosen anchors, so the same numbers mean a different place under another preset.
    /// </summary>
    private static Entity Child(Entity parent, string name, AnchorPreset anchors, Vector2 offsetMin, Vector2 offsetMax)
    {
        var e = new Entity(name);
        e.Transform.SetParent(parent.Transform);
        var rt = e.AddComponent<RectTransform>();
        rt.SetAnchors(anchors);
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return e;
    }

    /// <summary>
    /// Compares red, green and blue with room for blending and rounding; alpha is ignored.
    /// </summary>
    private static void AssertNear(Color expected, Color actual, string what) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= 24 && Math.Abs(expected.G - actual.G) <= 24 && Math.Abs(expected.B - actual.B) <= 24,
            $"{what}: expected about {expected}, found {actual}");
}
