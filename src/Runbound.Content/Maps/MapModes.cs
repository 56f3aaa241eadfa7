using Runbound.Content.Modes;
using Runbound.Content.Player;
using Runbound.Engine.Core;

namespace Runbound.Content.Maps;

/// <summary>
/// The modes a map's pieces ask for, made once the level (player and screen) exists: the guess map's manager and
/// hearts for its rooms, the worm of a worm airspace. A map with a worm sounds the alarm (the worm is about):
/// <see cref="AlarmFirstDelay"/> seconds into the level, about when a runner reaches the canyon, then every 90 s while
/// the map is played.
/// </summary>
public static class MapModes
{
    /// <summary>Game seconds from the level's start to the first alarm on a map with a worm.</summary>
    public const float AlarmFirstDelay = 15f;

    public static void Build(MapLayout layout, Transform root, PlayerRig rig, GameObject hud, IReadOnlyList<RoomGuess> rooms)
    {
        if (rooms.Count > 0) GuessMode.Build(rooms, hud.Transform);
        var worms = 0;
        foreach (var part in layout.Parts)
        {
            if (part.Kind != MapPartKind.Worm) continue;
            WormKit.Build(root, part.Center, part.Size, rig);
            worms++;
        }
        if (worms > 0) new GameObject("WormAlarm", root).AddComponent<SoundAlarm>().FirstDelay = AlarmFirstDelay;
    }
}
