namespace BurstDrop.Engine.UI;

/// <summary>
/// A UI component that can be dragged: once a press over it moves farther than the drag
/// threshold, it gets the begin, every move, and the end; the press then does not click.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData eventData);

    void OnDrag(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);
}
