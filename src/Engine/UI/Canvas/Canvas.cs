using System.Numerics;

namespace BurstDrop.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree, drawn over the world. Its rectangle is the whole picture
/// measured in reference units: the width is always <see cref="referenceResolution"/>.x and the
/// height follows the picture's shape (1080x1920 on the portrait picture). Canvases draw in
/// <see cref="sortingOrder"/>, then in the order they became active; inside a canvas, elements
/// draw in hierarchy order, so later siblings cover earlier ones.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080f, 1920f);
    public int sortingOrder;

    /// <summary>False for a canvas nested in another one: it then lays out as a plain element.</summary>
    public bool IsRoot
    {
        get
        {
            for (var e = Entity.Parent; e is not null; e = e.Parent)
            {
                if (e.GetComponent<Canvas>() is { Enabled: true })
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Size of the canvas in reference units for the current picture.</summary>
    public Vector2 RootSize
    {
        get
        {
            var picture = UiSystem.For(Runtime).PictureSize;
            float width = referenceResolution.X > 0 ? referenceResolution.X : 1080f;
            return picture.X <= 0 ? new Vector2(width, referenceResolution.Y) : new Vector2(width, picture.Y * width / picture.X);
        }
    }

    /// <summary>Picture pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var picture = UiSystem.For(Runtime).PictureSize;
            return picture.X <= 0 ? 1f : picture.X / RootSize.X;
        }
    }

    public RectTransform RectTransform => Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => UiSystem.For(Runtime).Register(this);

    protected internal override void OnDisable() => UiSystem.For(Runtime).Unregister(this);
}
