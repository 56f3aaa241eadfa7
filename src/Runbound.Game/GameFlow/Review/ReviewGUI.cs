using TernExtension;

/// <summary>The desktop's review panel ("Enjoying Runbound?"): either answer closes it.</summary>
public sealed class ReviewGUI : BaseGUI
{
    public void BtnRate()
    {
        GuiManager.Current?.ShowMess("Thanks for playing Runbound!");
        Close();
    }

    public void BtnLater() => Close();
}
