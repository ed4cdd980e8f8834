namespace BurstDrop.Engine.UI;

/// <summary>A UI component that receives a click: a press and a release over the same handler without a drag between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
