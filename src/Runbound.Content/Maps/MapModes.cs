using Runbound.Content.Modes;
using Runbound.Content.Player;
using Runbound.Engine.Core;

namespace Runbound.Content.Maps;

/// <summary>
/// The modes a map's pieces ask for, made once the level (player and screen) exists: the guess map's manager and
/// hearts for its rooms, the worm of a worm airspace.
/// </summary>
public static class MapModes
{
    public static void Build(MapLayout layout, Transform root, PlayerRig rig, GameObject hud, IReadOnlyList<RoomGuess> rooms)
    {
        if (rooms.Count > 0) GuessMode.Build(rooms, hud.Transform);
        foreach (var part in layout.Parts)
            if (part.Kind == MapPartKind.Worm) WormKit.Build(root, part.Center, part.Size, rig);
    }
}
