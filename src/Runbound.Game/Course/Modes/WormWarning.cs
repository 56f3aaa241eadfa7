using Runbound.Engine.Core;
using Runbound.Engine.UI;
using Test;

/// <summary>
/// A warning volume of the worm: while the player is inside, the level's boss indicator points at the worm's head
/// (with <see cref="bossIcon"/> as its picture when given); leaving it hides the indicator.
/// </summary>
public sealed class WormWarning : Behaviour, IPlayerTriggerEnter, IPlayerTriggerExit
{
    /// <summary>The worm's head.</summary>
    public Transform? boss;

    /// <summary>The indicator's picture for this worm; empty keeps the indicator's own.</summary>
    public Sprite? bossIcon;

    public void OnPlayerEnter(PlayerController player) => Indicator()?.SetBoss(boss, bossIcon);

    public void OnPlayerExit(PlayerController player) => Indicator()?.SetBoss(null, null);

    private static BossWarningGUI? Indicator() => GuiSpaceManager.Instance.BossWarningGUI;
}
