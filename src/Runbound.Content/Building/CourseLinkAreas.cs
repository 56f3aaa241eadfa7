using Runbound.Engine.Navigation;

namespace Runbound.Content.Building;

/// <summary>
/// The navigation areas the courses give their off-mesh links beyond the engine's built-in ones
/// (<see cref="NavMeshAreas"/>): every course lays its ladders and drops with these, and the bot template crosses
/// each with its own move.
/// </summary>
public static class CourseLinkAreas
{
    /// <summary>Area of ladder links (climbed).</summary>
    public const int LadderArea = 3;

    /// <summary>Area of drops (walked off).</summary>
    public const int DropArea = 4;
}
