namespace Runbound.Engine.UI;

/// <summary>The pointer that went down on this element was lifted, wherever it is now.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
