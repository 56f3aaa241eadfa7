using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>A push button: <see cref="OnClick"/> runs when a pointer goes down and up on it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public GameEvent OnClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    public override void Submit() => Press();

    /// <summary>Clicks the button from code (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
