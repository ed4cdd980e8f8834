using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Game.Boot;

namespace BurstDrop.Game.Desktop;

/// <summary>
/// A small banner over everything saying that progress cannot be saved (the data folder is
/// read-only or cannot be made). It shows for the first seconds of the run, past the loading
/// cover, then fades.
/// </summary>
internal sealed class SaveNoticeOverlay : IOverlayRenderer
{
    public const double ShowSeconds = 12;
    private const double FadeSeconds = 1;
    private const string Text = GameBootstrap.ReadOnlyNotice + ": the data folder cannot be written";

    private static readonly Color s_background = new(32, 36, 58, 230);
    private static readonly Color s_border = new(255, 196, 84);
    private static readonly Color s_text = new(255, 244, 220);

    public int OverlayOrder => 1000;

    public void DrawOverlay(IDrawBackend backend, EngineRuntime runtime)
    {
        double t = runtime.Time.UnscaledTimeAsDouble;
        if (t >= ShowSeconds)
        {
            return;
        }
        float alpha = (float)Math.Clamp((ShowSeconds - t) / FadeSeconds, 0, 1);
        var picture = backend.PictureSize;
        float scale = picture.X / 1080f;
        float size = 30f * scale;
        var measured = backend.MeasureText(Text, size);
        var box = new RectF((picture.X - measured.X) / 2f - 28f * scale, 36f * scale, measured.X + 56f * scale, measured.Y + 28f * scale);
        backend.FillRoundedRect(box, 18f * scale, s_background.Fade(alpha));
        backend.StrokeRoundedRect(box, 18f * scale, 3f * scale, s_border.Fade(alpha));
        backend.DrawText(Text, new Vector2(picture.X / 2f, box.Y + 14f * scale), size, s_text.Fade(alpha), TextAlign.Center);
    }
}
