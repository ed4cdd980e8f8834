using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Cameras;
using BurstDrop.Engine.Rendering;
using Kivo;

namespace BurstDrop.Game.Pictures;

/// <summary>
/// One frame of a loaded course drawn through the recording backend, framed on the whole course
/// (every piece that does not fall), with the pixels of every texture kept so the calls can be
/// painted or measured.
/// </summary>
internal sealed class CourseFrame
{
    private CourseFrame(Scene level, CameraView view, RecordingDrawBackend backend, Color background)
    {
        Level = level;
        View = view;
        Backend = backend;
        Background = background;
    }

    public Scene Level { get; }

    public CameraView View { get; }

    public RecordingDrawBackend Backend { get; }

    public Color Background { get; }

    /// <summary>The calls of the world's renderers (the user interface left out).</summary>
    public IEnumerable<DrawCall> WorldCalls => Backend.LastFrame.Where(c => c.Renderer is not null);

    public Color[]? Texels(TextureHandle texture) => Backend.TexturePixels(texture);

    /// <summary>Draws <paramref name="level"/> as it stands now, at <paramref name="pixelsPerUnit"/>.</summary>
    public static CourseFrame Capture(EngineRuntime runtime, Scene level, float pixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(level);
        var bounds = CourseBounds(level);
        const float margin = 0.5f;
        bounds = new RectF(bounds.X - margin, bounds.Y - margin, bounds.Width + 2f * margin, bounds.Height + 2f * margin);
        var picture = new Vector2(MathF.Ceiling(bounds.Width * pixelsPerUnit), MathF.Ceiling(bounds.Height * pixelsPerUnit));
        var backend = new RecordingDrawBackend(picture.X, picture.Y) { KeepTexturePixels = true };
        var system = new RenderSystem(backend);
        var view = new CameraView(bounds.Center, picture.Y / pixelsPerUnit, picture);
        var background = CameraRegistry.For(runtime).Main?.backgroundColor ?? system.ClearColor;
        system.Render(runtime, view, background);
        return new CourseFrame(level, view, backend, background);
    }

    /// <summary>Every enabled collider of the level that is not on a falling body (the player ball falls once its claw lets go).</summary>
    public static IEnumerable<Collider2D> StandingColliders(Scene level)
    {
        var found = new List<Collider2D>();
        foreach (var root in level.RootEntities)
        {
            root.GetComponentsInChildren(found);
            foreach (var collider in found)
            {
                if (collider.IsActiveAndEnabled && collider.AttachedBody is not { bodyType: BodyType2D.Dynamic } && collider.GetComponentInParent<Player>() is null)
                {
                    yield return collider;
                }
            }
            found.Clear();
        }
    }

    private static RectF CourseBounds(Scene level)
    {
        RectF? bounds = null;
        foreach (var collider in StandingColliders(level))
        {
            var b = ColliderOutline.WorldBounds(collider);
            bounds = bounds is { } u ? ColliderOutline.Union(u, b) : b;
        }
        return bounds ?? new RectF(-5f, -5f, 10f, 10f);
    }
}
