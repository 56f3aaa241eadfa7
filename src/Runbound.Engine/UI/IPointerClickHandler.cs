namespace Runbound.Engine.UI;

/// <summary>The pointer went down and up on this same element without its press being taken over by a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
