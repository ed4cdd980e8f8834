namespace BurstDrop.Engine.UI;

/// <summary>A UI component that receives wheel movement while the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
