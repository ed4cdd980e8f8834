using System.Numerics;

namespace BurstDrop.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world. Renderers draw by sorting layer, then
/// <see cref="sortingOrder"/>, then the order they were enabled. A renderer keeps its own copy
/// of the values of the last property block applied to it; "_BaseColor" there overrides
/// <see cref="color"/>.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>One of <see cref="SortingLayers"/>.</summary>
    public string sortingLayerName = SortingLayers.Default;

    /// <summary>Order inside the layer; higher draws later (on top).</summary>
    public int sortingOrder;

    /// <summary>The renderer's own tint, used unless a property block sets "_BaseColor".</summary>
    public Color color = Color.White;

    /// <summary>
    /// Looks only: nothing collides where this draws (a backdrop, a glow, an axle). Every other
    /// drawing of a course belongs to a piece that collides where it is drawn.
    /// </summary>
    public bool decoration;

    private readonly MaterialPropertyBlock _properties = new();

    internal int RegistrySlot = -1;
    internal uint EnableStamp;

    /// <summary>The tint drawn: the block's "_BaseColor" when set, else <see cref="color"/>.</summary>
    public Color EffectiveColor => _properties.TryGetColor(ShaderProperties.BaseColor, out var c) ? c : color;

    public bool HasPropertyBlock => !_properties.IsEmpty;

    /// <summary>Copies the block's values into this renderer (null clears them). The block may be reused at once.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null)
        {
            _properties.Clear();
        }
        else
        {
            _properties.CopyFrom(block);
        }
    }

    /// <summary>Fills <paramref name="destination"/> with this renderer's current values.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        destination.CopyFrom(_properties);
    }

    /// <summary>Draws this renderer for the frame's view.</summary>
    protected internal abstract void Draw(RenderContext context);

    protected internal override void OnEnable() => RendererRegistry.For(Runtime).Add(this);

    protected internal override void OnDisable() => RendererRegistry.For(Runtime).Remove(this);

    /// <summary>The entity's world position on the play plane.</summary>
    protected Vector2 WorldPosition2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The entity's world scale on x and y.</summary>
    protected Vector2 WorldScale2D
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(s.X, s.Y);
        }
    }
}
