/*
 * Passes a pointer click to GameManager.ButtonChange, and does nothing when there is no
 * GameManager instance.
 */
using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>The jetpack on/off toggle.</summary>
public sealed class ButtonChangeJetpack : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => OnClick();

    public void OnClick() => GameManager.Instance?.ButtonChange();
}
