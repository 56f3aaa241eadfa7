using Runbound.Engine.Core;

/// <summary>The end screen of a course: play again from the start, or go home.</summary>
public sealed class EndGUI : Behaviour
{
    public void BtnRestartAndNext() => GuiManager.Instance.ButtonRestart();

    public void BtnHome() => GuiManager.Instance.ButtonHome();
}
