using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>
/// The preview's surface on screen: the character turns only for a drag that starts on it, and the wheel zooms
/// only while the pointer is over it, so clicks on the list and the buttons never turn or zoom the preview.
/// </summary>
public sealed class PreviewDragArea : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>A press that started on the area is held.</summary>
    public bool IsPressed { get; private set; }

    public bool IsHovered { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => IsPressed = true;

    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
