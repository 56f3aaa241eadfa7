namespace Runbound.Engine.UI;

/// <summary>The pointer dragging this element moved (every frame it moves, after the drag began).</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
