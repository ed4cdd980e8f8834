/*
 * Builds a menu screen in code and measures its layout, the pointer query, layout with drawing,
 * and whole frames. Run boots the host, attaches the renderer to a CountingBackend, and steps for
 * a second before Add takes any figure. The backend draws nothing: it counts the calls made
 * between BeginFrame and EndFrame, so the times leave out the cost of real drawing.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;

namespace BurstDrop.Bench;

/// <summary>
/// Cost of the UI on a menu-sized screen: 6 panels of 12 labelled buttons, a bottom bar of 5
/// laid-out buttons and a scroll list of 60 rows (about 330 elements), drawn through a backend
/// that only counts calls.
/// </summary>
internal sealed class UiBench : IBenchmark
{
    public string Name => "ui";

    public void Run(BenchReport report)
    {
        var scenes = new CodeSceneSource().Add("Menu", Build);
        using var host = HeadlessHost.Create(scenes, ["Menu"]);
        host.Runtime.RethrowComponentErrors = false;
        var input = host.UseScriptedInput();
        host.Boot();
        var backend = new CountingBackend();
        UiRenderer.Attach(host.Runtime, backend, ownsFrame: true);
        var ui = UiSystem.For(host.Runtime);
        // The middle of the 540 by 960 picture the backend reports, so the pointer query has a
        // point on the screen to test.
        input.Move(270, 480);
        host.Step(10);
        // Let the JIT settle (tiered compilation promotes hot methods after a delay).
        var warm = System.Diagnostics.Stopwatch.StartNew();
        // The wait is in wall time, not frames, because the JIT promotes methods on a real clock.
        // The pointer query is called as well so that it is warm before its own measurement.
        while (warm.ElapsedMilliseconds < 1000)
        {
            host.Step();
            ui.IsPointerOverUI();
        }
        // Read before the direct Draw calls below, so this is the count of the last frame the host
        // stepped.
        report.AddText(Name, "menu screen", "draw calls per frame", backend.LastFrameCalls.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Add(report, "layout pass (Rebuild)", () => ui.Rebuild());
        Add(report, "pointer-over-UI query", () => ui.IsPointerOverUI());
        Add(report, "layout and draw", () => UiRenderer.Draw(backend, host.Runtime));
        Add(report, "whole headless frame", () => host.Step());
    }

    /// <summary>
    /// Runs the action in two separate passes, one for time and one for allocation, so it must be
    /// repeatable without changing the screen's size or content.
    /// </summary>
    private void Add(BenchReport report, string what, Action action)
    {
        var times = Measure.Times(action, samples: 600, warmup: 60);
        double bytes = Measure.BytesPerCall(action, calls: 600);
        report.Add(Name, what, "median", Measure.Median(times), "ms");
        report.Add(Name, what, "p95", Measure.Percentile(times, 0.95), "ms");
        report.Add(Name, what, "allocated per call", bytes, "B");
    }

    /// <summary>
    /// Makes 279 entities: the canvas, 6 panels, 72 buttons with 72 labels, the bar with 5 tabs,
    /// and the scroll view with its content, 60 rows and 60 labels. Changing these counts makes the
    /// figures incomparable with earlier runs.
    /// </summary>
    private static void Build(Scene scene)
    {
        var canvas = scene.CreateEntity("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        for (int p = 0; p < 6; p++)
        {
            var panel = Child(canvas, "Panel" + p, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
            // Only the first panel is visible; the other five have alpha 0 but keep their full set
            // of buttons.
            panel.AddComponent<CanvasGroup>().alpha = p == 0 ? 1f : 0f;
            panel.AddComponent<Image>().shape = ImageShape.RoundedRectangle;
            for (int b = 0; b < 12; b++)
            {
                // Each button is 400 wide and 120 high, with 20 between them: button 0 spans y
                // -150 to -30, button 1 spans -290 to -170.
                var button = Child(panel, "Button" + b, AnchorPreset.TopCenter, new Vector2(-200, -150 - b * 140), new Vector2(200, -30 - b * 140));
                button.AddComponent<Image>().shape = ImageShape.Pill;
                button.AddComponent<Button>();
                Child(button, "Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero).AddComponent<Text>().text = "Button " + b;
            }
        }
        var bar = Child(canvas, "Bar", AnchorPreset.HorizontalStretchBottom, Vector2.Zero, new Vector2(0, 200));
        bar.AddComponent<HorizontalLayoutGroup>().spacing = 8;
        for (int i = 0; i < 5; i++)
        {
            var b = Child(bar, "Tab" + i, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(100, 100));
            // The tabs ask for 300 + 4 x 180 = 1020 in width, and the 4 gaps of 8 bring it to
            // 1052.
            b.AddComponent<LayoutElement>().preferredWidth = i == 0 ? 300 : 180;
            b.AddComponent<Image>();
            b.AddComponent<Button>();
        }
        // The view is 800 by 1000, while the rows ask for 60 x 120 = 7200 in height, so most of
        // the list lies outside it.
        var view = Child(canvas, "Scroll", AnchorPreset.MiddleCenter, new Vector2(-400, -500), new Vector2(400, 500));
        var scroll = view.AddComponent<ScrollRect>();
        var content = Child(view, "Content", AnchorPreset.HorizontalStretchTop, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        // With the pivot at the top, the content grows downward when its height is fitted to the
        // rows.
        content.SetPivot(PivotPreset.TopCenter);
        content.Entity.AddComponent<VerticalLayoutGroup>().fitToContents = true;
        scroll.content = content;
        for (int i = 0; i < 60; i++)
        {
            var row = Child(content.Entity, "Row" + i, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(10, 10));
            row.AddComponent<LayoutElement>().preferredHeight = 120;
            row.AddComponent<Image>();
            Child(row, "Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero).AddComponent<Text>().text = "Row " + i;
        }
    }

    /// <summary>
    /// Offsets are distances from the anchors. With anchors at a point, the size is offsetMax minus
    /// offsetMin; with StretchAll, zero offsets fill the parent.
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

    private sealed class CountingBackend : IDrawBackend
    {
        private int _calls;

        /// <summary>
        /// Changes only at EndFrame, so a reader gets the total of a finished frame and not a
        /// partial count.
        /// </summary>
        public int LastFrameCalls { get; private set; }

        public Vector2 PictureSize => new(540, 960);

        public void BeginFrame(Color clear) => _calls = 0;

        public void EndFrame() => LastFrameCalls = _calls;

        public void FillRect(RectF rect, Color color) => _calls++;

        public void FillRoundedRect(RectF rect, float radius, Color color) => _calls++;

        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => _calls++;

        public void FillCircle(Vector2 center, float radius, Color color) => _calls++;

        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => _calls++;

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => _calls++;

        public void FillGradient(RectF rect, Color top, Color bottom) => _calls++;

        /// <summary>
        /// Drops the pixels and gives every texture the same id; only the size differs. Not counted
        /// as a draw call.
        /// </summary>
        public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Color> pixels) => new(1, width, height);

        public void DrawTexture(TextureHandle texture, RectF source, RectF dest, float rotationDegrees, Color tint) => _calls++;

        public void DrawText(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left) => _calls++;

        /// <summary>
        /// An estimate that needs no font: 0.55 of the size per character, so "Button 7" at size 20
        /// measures 88 by 20.
        /// </summary>
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

        /// <summary>
        /// Clip changes count as calls too, so a clipped area adds two to the frame's total.
        /// </summary>
        public void PushClip(RectF rect) => _calls++;

        public void PopClip() => _calls++;
    }
}
