using Runbound.Content.Modes;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Content.Courses;

/// <summary>
/// The map modes' pieces: the flying worm in its airspace, a guess room (its sound button and picture pads; the first
/// room of a course brings the guess map's manager and hearts with the level), and the repeating alarm.
/// </summary>
public static partial class PieceKinds
{
    /// <summary>The guess rooms of the course being built, in file order, for their manager.</summary>
    private sealed class GuessRooms
    {
        public readonly List<RoomGuess> Rooms = new();
    }

    private static void AddModes()
    {
        Register(new PieceKind("worm", typeof(WormFlyingHeadAI), b =>
            {
                var head = WormKit.Build(b.Kit.Root, b.At, b.Size, b.Int("segments", WormKit.SegmentCount),
                    b.Float("segmentDistance", WormKit.SegmentDistance), b.Piece.Fields?.ContainsKey("seed") == true ? b.Int("seed", 0) : null);
                head.speed = b.Float("speed", head.speed);
                head.turnSpeed = b.Float("turnSpeed", head.turnSpeed);
                head.detectRadius = b.Float("detectRadius", head.detectRadius);
                head.chaseCooldownAfterHit = b.Float("cooldown", head.chaseCooldownAfterHit);
                b.Hooks.AfterLevel(rig => WormKit.Indicator(rig));
                return head;
            },
            F("segments", PieceFieldType.Int), F("segmentDistance", PieceFieldType.Float), F("speed", PieceFieldType.Float),
            F("turnSpeed", PieceFieldType.Float), F("detectRadius", PieceFieldType.Float), F("cooldown", PieceFieldType.Float),
            F("seed", PieceFieldType.Int))
        { ContractTag = TagConst.TRAP, Painted = false, TimedHazard = true });

        Register(new PieceKind("guessRoom", typeof(RoomGuess), b =>
            {
                var shared = b.Hooks.Shared<GuessRooms>();
                var pads = b.Color(CourseObjects.CourseObjectKit.Sun);
                var room = GuessRoomKit.Build(b.Kit.Root, b.Int("number", shared.Rooms.Count + 1) - 1, b.At, pads, pads * 0.8f, b.Yaw);
                // The first room brings the rooms' manager and the hearts, once the level screen exists.
                if (shared.Rooms.Count == 0)
                    b.Hooks.AfterLevel(_ =>
                    {
                        if (b.Hooks.Hud != null) GuessMode.Build(shared.Rooms, b.Hooks.Hud.Transform);
                    });
                shared.Rooms.Add(room);
                return room;
            },
            F("number", PieceFieldType.Int))
        { Sized = false });

        Register(new PieceKind("alarm", typeof(SoundAlarm), b =>
            {
                var go = new GameObject(b.Name, b.Kit.Root);
                go.Transform.Position = b.At;
                var alarm = go.AddComponent<SoundAlarm>();
                alarm.FirstDelay = b.Float("firstDelay", alarm.FirstDelay);
                return alarm;
            },
            F("firstDelay", PieceFieldType.Float))
        { Sized = false, Painted = false });
    }
}
