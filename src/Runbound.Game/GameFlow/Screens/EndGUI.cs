using Runbound.Engine.Core;

/// <summary>
/// The end screen of a course: home with the map reset to its start (one more play), or home with progress kept (a
/// map saved at its end starts a fresh run when played again either way).
/// </summary>
public sealed class EndGUI : Behaviour
{
    public void BtnRestartAndNext() => GuiManager.Instance.ButtonRestart();

    public void BtnHome() => GuiManager.Instance.ButtonHome();
}
