namespace BurstDrop.Engine.UI;

/// <summary>A UI component that receives the release of a press that started over it, wherever the release happens.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
