using Runbound.Content.Player;

namespace Runbound.Content.Courses;

/// <summary>Work pieces leave until the level exists (a gun's screen indicator needs the player).</summary>
public sealed class CourseLevelHooks
{
    private readonly List<Action<PlayerRig>> _afterLevel = new();

    public void AfterLevel(Action<PlayerRig> work) => _afterLevel.Add(work);

    internal void Run(PlayerRig rig)
    {
        foreach (var work in _afterLevel) work(rig);
    }
}
