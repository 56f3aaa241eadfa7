using Runbound.Engine.Navigation;

namespace Runbound.Content.Building;

/// <summary>The navigation areas of course links and volumes, by their names in course files.</summary>
public static class CourseAreas
{
    /// <summary>Area of ladder links (climbed).</summary>
    public const int Ladder = 3;

    /// <summary>Area of drops (walked off).</summary>
    public const int Drop = 4;

    /// <summary>Area of rides on a moving platform (the way a runner crosses; a bot jumps it).</summary>
    public const int Ride = 5;

    public static int OfLink(string? name) => name switch
    {
        "ride" => Ride,
        null or "jump" => NavMeshAreas.Jump,
        "ladder" => Ladder,
        "drop" => Drop,
        _ => int.Parse(name, System.Globalization.CultureInfo.InvariantCulture),
    };

    public static int OfVolume(string? name) => name switch
    {
        null or "notWalkable" => NavMeshAreas.NotWalkable,
        "walkable" => NavMeshAreas.Walkable,
        "jump" => NavMeshAreas.Jump,
        _ => int.Parse(name, System.Globalization.CultureInfo.InvariantCulture),
    };
}
