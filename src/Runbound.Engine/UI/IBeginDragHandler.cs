namespace Runbound.Engine.UI;

/// <summary>The pointer held on this element moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
