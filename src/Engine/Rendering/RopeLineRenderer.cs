namespace BurstDrop.Engine.Rendering;

/// <summary>
/// Draws the line given each frame by an <see cref="IPolylineSource"/> (a rope): a darker
/// edge under a lighter core so it reads as a cord. The source is found on the entity or its
/// parents unless one is set.
/// </summary>
public sealed class RopeLineRenderer : Renderer
{
    /// <summary>Thickness in world units.</summary>
    public float width = 0.12f;

    /// <summary>Edge colour drawn under the core; transparent draws none.</summary>
    public Color edgeColor = new(0, 0, 0, 90);

    /// <summary>Edge thickness on each side, in world units.</summary>
    public float edgeWidth = 0.025f;

    private IPolylineSource? _source;

    /// <summary>Where the points come from; looked up on first use when not set.</summary>
    public IPolylineSource? Source
    {
        get => _source ??= GetComponentInParent<IPolylineSource>();
        set => _source = value;
    }

    protected internal override void Draw(RenderContext context)
    {
        var source = Source;
        if (source is null || (source is EngineObject o && !o.IsAlive))
        {
            return;
        }
        var list = context.BorrowPoints();
        source.GetPoints(list);
        if (edgeColor.A > 0 && edgeWidth > 0f)
        {
            PolylineDrawing.Draw(context, list, context.ToPixels(width + 2f * edgeWidth), edgeColor, loop: false);
        }
        PolylineDrawing.Draw(context, list, context.ToPixels(width), EffectiveColor, loop: false);
    }
}
