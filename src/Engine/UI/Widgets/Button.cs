namespace BurstDrop.Engine.UI;

/// <summary>
/// A pressable control: <see cref="onClick"/> fires once for every click while the button is
/// interactable. Derived buttons override <see cref="OnPointerClick"/>, call the base first and
/// then add their own action.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public readonly Event onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        onClick.Invoke();
    }
}
