namespace Runbound.Engine.UI;

/// <summary>A pointer left this element and its children (or was lifted, for touches).</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
