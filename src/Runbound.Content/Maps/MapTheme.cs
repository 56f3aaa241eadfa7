using Runbound.Engine.Mathematics;

namespace Runbound.Content.Maps;

/// <summary>
/// What makes one map look and play a little differently on the shared course: its palette, its sky, its props
/// and a few distances.
/// </summary>
public sealed class MapTheme
{
    public required SceneType Type { get; init; }

    /// <summary>Name on the home screen and the loading screen.</summary>
    public required string Title { get; init; }

    public required Color Ground { get; init; }
    public required Color GroundAlt { get; init; }
    public required Color Wall { get; init; }
    public required Color Accent { get; init; }
    public required Color Trap { get; init; }
    public required Color TrapTele { get; init; }
    public required Color Slide { get; init; }
    public required Color Prop { get; init; }
    public required Color PropAlt { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required MapDecor Decor { get; init; }

    /// <summary>Width of the jump gap after the lava, metres (the player clears about 3.2).</summary>
    public float GapLength { get; init; } = 2.6f;

    /// <summary>Height of the ladder tower, metres.</summary>
    public float TowerHeight { get; init; } = 4.5f;

    /// <summary>Seconds the teleport trap takes to cross the path one way.</summary>
    public float TrapTeleSeconds { get; init; } = 1.6f;

    /// <summary>The engine scene that plays this map.</summary>
    public string SceneName => "Map" + SceneTypeNames.Of(Type);
}
