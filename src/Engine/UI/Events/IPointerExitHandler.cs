namespace BurstDrop.Engine.UI;

/// <summary>A UI component that is told when the pointer leaves it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
