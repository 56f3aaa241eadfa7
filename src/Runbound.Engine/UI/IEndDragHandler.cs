namespace Runbound.Engine.UI;

/// <summary>The pointer that was dragging this element was lifted.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
