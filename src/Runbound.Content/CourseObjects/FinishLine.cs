using Runbound.Engine.Core;
using Test;

namespace Runbound.Content.CourseObjects;

/// <summary>The finish arch's volume: running through it ends the course with the end screen.</summary>
public sealed class FinishLine : Behaviour, IPlayerTriggerEnter
{
    public void OnPlayerEnter(PlayerController player)
    {
        if (player.IsDie) return;
        GuiManager.Instance.ShowEndGUI();
    }
}
