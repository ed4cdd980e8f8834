using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.UI;

/// <summary>
/// Something a canvas draws inside its element's rectangle. A graphic with
/// <see cref="raycastTarget"/> set catches the pointer: it counts for the pointer-over-UI test
/// and routes presses to the controls above it in the hierarchy.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>Multiplied into the colour by a control showing its hover, press or disabled state.</summary>
    [NotAuthored]
    public Color tint = Color.White;

    public RectTransform RectTransform => Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    /// <summary>Draws the graphic; the context carries its rectangle in picture pixels and the canvas-group alpha.</summary>
    public abstract void Draw(in UiDrawContext context);

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>A colour with this graphic's tint and the context's alpha applied.</summary>
    protected Color Final(Color c, in UiDrawContext context) => (c * tint).Fade(context.Alpha);
}
