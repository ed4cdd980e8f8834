using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.UI;

/// <summary>
/// Base of the controls: an <see cref="interactable"/> switch (combined with the canvas groups
/// above) and a colour tint on its target graphic for the hovered, pressed and disabled states.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    /// <summary>The graphic that shows the state; the graphic on the control's own entity when not set.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(235, 235, 235);
    public Color pressedColor = new(200, 200, 200);
    public Color disabledColor = new(200, 200, 200, 128);

    /// <summary>The pointer is over the control.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>A press that began on the control is still held.</summary>
    public bool IsPointerDown { get; private set; }

    public Graphic? TargetGraphic => targetGraphic is { IsAlive: true } ? targetGraphic : targetGraphic = GetComponent<Graphic>();

    /// <summary>Interactable itself, enabled on an active entity, and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.Effective(Entity).Interactable;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData) => IsPointerDown = IsInteractable();

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    /// <summary>
    /// The tint for the current state. Only the control's own switch shows as disabled: a canvas
    /// group that is inert for a moment (a panel fading in) leaves its controls looking normal.
    /// </summary>
    public Color CurrentTint => !interactable ? disabledColor
        : !IsInteractable() ? normalColor
        : IsPointerDown && IsPointerInside ? pressedColor
        : IsPointerInside ? highlightedColor
        : normalColor;

    protected internal override void LateUpdate()
    {
        if (TargetGraphic is { } g)
        {
            g.tint = CurrentTint;
        }
    }

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        if (TargetGraphic is { } g)
        {
            g.tint = Color.White;
        }
    }
}
