namespace BurstDrop.Engine.UI;

/// <summary>A UI component that is told when the pointer comes over it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
