/*
 * Turns pointer events into two outputs: a held state, true on press and false on release, and a
 * separate click that carries no value. Handlers and output methods are all virtual, so a subclass
 * can change either the reaction or what is sent.
 */
using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>A plain on-screen button: its held state and its clicks as output events.</summary>
public class UIVirtualButtonBool : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public GameEvent<bool> buttonStateOutputEvent = new();
    public GameEvent buttonClickOutputEvent = new();

    public virtual void OnPointerDown(PointerEventData eventData) => OutputButtonStateValue(true);

    public virtual void OnPointerUp(PointerEventData eventData) => OutputButtonStateValue(false);

    public virtual void OnPointerClick(PointerEventData eventData) => OutputButtonClickEvent();

    public virtual void OutputButtonStateValue(bool buttonState) => buttonStateOutputEvent.Invoke(buttonState);

    public virtual void OutputButtonClickEvent() => buttonClickOutputEvent.Invoke();
}
