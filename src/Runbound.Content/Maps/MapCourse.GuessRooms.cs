using System.Numerics;
using Runbound.Content.Modes;
using Runbound.Engine.Mathematics;

namespace Runbound.Content.Maps;

/// <summary>The guess map's row of rooms, laid before the shared course's start.</summary>
public static partial class MapCourse
{
    /// <summary>Rooms of the guess map, one after another along the course.</summary>
    public const int GuessRoomCount = 5;

    /// <summary>Height of the rooms' side walls, metres (the picture boards hang under their top).</summary>
    private const float RoomWallHeight = 5f;

    /// <summary>Where the first room's entrance lies: the rooms end where the shared course's start pad begins.</summary>
    public static float FirstGuessRoomZ => -5f - GuessRoomCount * GuessRoomKit.Length;

    /// <summary>
    /// Rooms of <see cref="GuessRoomKit.Length"/> metres, each a checkpoint at its entrance, its floor and the room's
    /// pads and button; side walls along the whole row keep the player to the pads (no beam across: the camera behind
    /// a player just back at a room's checkpoint would look at it).
    /// </summary>
    private static void GuessRooms(MapLayout map, MapTheme theme)
    {
        var from = FirstGuessRoomZ;
        var to = from + GuessRoomCount * GuessRoomKit.Length;
        Tiles(map, theme, from - 3f, to);
        for (var side = -1; side <= 1; side += 2)
            map.Solid("RoomWall", new Vector3(side * (Width * 0.5f + 0.15f), RoomWallHeight * 0.5f, (from + to) * 0.5f - 1.5f),
                new Vector3(0.3f, RoomWallHeight, to - from + 3f), theme.Wall);
        map.Solid("RoomBackWall", new Vector3(0f, RoomWallHeight * 0.5f, from - 3.15f), new Vector3(Width + 0.6f, RoomWallHeight, 0.3f),
            theme.Wall);
        for (var i = 0; i < GuessRoomCount; i++)
        {
            var z = from + i * GuessRoomKit.Length;
            map.CheckPoint(new Vector3(0f, 0f, z + 1f));
            map.Add(new MapPart(MapPartKind.GuessRoom, "GuessRoom", new Vector3(0f, 0f, z),
                new Vector3(Width, RoomWallHeight, GuessRoomKit.Length), theme.Accent));
        }
    }
}
