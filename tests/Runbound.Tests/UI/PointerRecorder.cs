/*
 * Implements the pointer handler interfaces by passing each event to Note, which appends one line
 * to a log that several recorders can share, so a test can check both who got an event and in what
 * order.
 */
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Tests.UI;

/// <summary>Writes every pointer event it receives into a shared log as "name:event:pointer".</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Set by the test after the component is added. While it is null, events are still received
    /// and consumed but nothing is written.
    /// </summary>
    public List<string>? Log;

    private void Note(string what, PointerEventData e) => Log?.Add($"{Name}:{what}:{e.PointerId}");

    public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);
    public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);
    public void OnPointerClick(PointerEventData eventData) => Note("click", eventData);
    public void OnBeginDrag(PointerEventData eventData) => Note("begin", eventData);
    public void OnDrag(PointerEventData eventData) => Note("drag", eventData);
    public void OnEndDrag(PointerEventData eventData) => Note("end", eventData);
    public void OnPointerEnter(PointerEventData eventData) => Note("enter", eventData);
    public void OnPointerExit(PointerEventData eventData) => Note("exit", eventData);
}
