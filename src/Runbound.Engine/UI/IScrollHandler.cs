namespace Runbound.Engine.UI;

/// <summary>The mouse wheel turned while the pointer was over this element; see PointerEventData.ScrollDelta.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
