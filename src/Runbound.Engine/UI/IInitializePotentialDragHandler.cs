namespace Runbound.Engine.UI;

/// <summary>
/// Called when a pointer goes down on an object that handles drags, before any drag event. Controls that follow the
/// finger from the first pixel (sliders, joysticks) clear <see cref="PointerEventData.UseDragThreshold"/> here.
/// </summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
