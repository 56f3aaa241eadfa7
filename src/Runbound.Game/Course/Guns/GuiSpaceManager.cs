using MiraEx;

/// <summary>The level's screen-space pieces that course objects reach: the boss indicator.</summary>
public sealed class GuiSpaceManager : MMSingleton<GuiSpaceManager>
{
    public BossWarningGUI? BossWarningGUI;
}
