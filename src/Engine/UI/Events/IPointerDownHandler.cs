namespace BurstDrop.Engine.UI;

/// <summary>A UI component that receives the press of the primary button over it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
