using System.Numerics;
using Runbound.Content.CourseObjects;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Gallery;

/// <summary>The low part of the lane: jump pad, glass bridge, switch and door, floor button, hinged and vanishing doors.</summary>
public static partial class GalleryScene
{
    public const float JumpPadZ = 8f;
    public const float JumpWallZ = 10.25f;

    /// <summary>The glass bridge: its pit, its two columns of panels (the left one breaks at its first row).</summary>
    public const float PitStartZ = 21f;
    public const float PitEndZ = 31f;
    public const float GlassLeftX = -1.25f;
    public const float GlassRightX = 1.25f;
    private const float PanelLength = 2.5f;

    public const float SwitchBoxZ = 35.5f;
    public const float SlidingDoorZ = 40f;
    public const float FloorButtonZ = 44f;
    public const float BarrierZ = 47f;
    public const float HingeBoxZ = 50.5f;
    public const float HingedDoorZ = 53f;
    public const float VanishBoxZ = 56f;
    public const float VanishingDoorZ = 58f;

    private static void BuildLane(CourseObjectKit kit)
    {
        var b = kit.Builder;
        kit.Sign("COURSE GALLERY", new Vector3(0f, 3.2f, 4f), CourseObjectKit.Sun);

        kit.Sign("JUMP PAD", new Vector3(0f, 2.6f, JumpPadZ - 1.5f));
        kit.JumpPad("JumpPad", new Vector3(0f, 0f, JumpPadZ), 10f);
        b.Box("JumpWall", new Vector3(0f, 1f, JumpWallZ), new Vector3(LaneWidth, 2f, 0.5f), CourseObjectKit.Stone, "Wall");

        BuildGlassBridge(kit);

        // A switch box throws the switch; the switch opens the sliding door.
        kit.Sign("SWITCH + DOOR", new Vector3(0f, 3.4f, SwitchBoxZ));
        var gate = kit.SlidingDoor("SlidingDoor", new Vector3(0f, 0f, SlidingDoorZ), 2.4f, 2.6f, LaneWidth, 0f, 1.3f);
        var post = kit.SwitchPost("SwitchPost", new Vector3(2.6f, 0f, SwitchBoxZ + 1f));
        post.OnSwitch.Add(gate, nameof(TrggerOpenDoor.OpenDoor));
        var box = kit.EventBox("SwitchBox", new Vector3(0f, 0f, SwitchBoxZ), new Vector3(3f, 2f, 1.2f), once: true, CourseObjectKit.Sun);
        box.Event.Add(post, nameof(RedGreenSwitch.Switch));

        // A floor button takes the barrier down while it is pressed, and springs back after a while.
        kit.Sign("BUTTON", new Vector3(0f, 2.6f, FloorButtonZ - 1f));
        var barrier = b.Box("Barrier", new Vector3(0f, 0.6f, BarrierZ), new Vector3(LaneWidth, 1.2f, 0.4f),
            CourseObjectKit.Coral, "Wall");
        kit.FloorButton("FloorButton", new Vector3(0f, 0f, FloorButtonZ), new GameObject?[] { barrier }, onDefault: false,
            autoOff: true, wait: 6f);

        // Doors: an event box swings the hinged door open; another makes the next door vanish.
        kit.Sign("DOORS", new Vector3(0f, 3.4f, HingeBoxZ));
        DoorWall(kit, "HingeWall", HingedDoorZ, 3f);
        var hinged = kit.HingedDoor("HingedDoor", new Vector3(-1.5f, 0f, HingedDoorZ), 3f, 2.6f, 0f, -90f);
        kit.EventBox("HingeBox", new Vector3(0f, 0f, HingeBoxZ), new Vector3(3f, 2f, 1f), once: true, CourseObjectKit.Wood)
            .Event.Add(hinged, nameof(Door.Open));
        var vanishing = kit.VanishingDoor("VanishingDoor", new Vector3(0f, 0f, VanishingDoorZ), 2.4f, 2.6f, 0f);
        DoorWall(kit, "VanishWall", VanishingDoorZ, 3f);
        kit.EventBox("VanishBox", new Vector3(0f, 0f, VanishBoxZ), new Vector3(3f, 2f, 1f), once: true, CourseObjectKit.Violet)
            .Event.Add(vanishing, nameof(DoorTrigger.OpenDoor));
    }

    private static void BuildGlassBridge(CourseObjectKit kit)
    {
        var b = kit.Builder;
        var length = PitEndZ - PitStartZ;
        var middle = (PitStartZ + PitEndZ) * 0.5f;
        kit.Sign("GLASS BRIDGE", new Vector3(0f, 2.6f, PitStartZ - 1.5f));
        b.Box("PitFloor", new Vector3(0f, -3.5f, middle), new Vector3(LaneWidth, 1f, length), CourseObjectKit.Lava);
        b.Volume("PitLava", new Vector3(0f, -2.5f, middle), new Vector3(LaneWidth, 1.2f, length), TagConst.TRAP,
            CourseObjectKit.Lava with { A = 0.35f });
        for (var row = 0; row < 4; row++)
        {
            var z = PitStartZ + PanelLength * (row + 0.5f);
            var size = new Vector3(2.3f, 0.2f, PanelLength - 0.1f);
            // The left column breaks at its first row (glass) and its third (wood); the right one holds all the way.
            var leftBreaks = row == 0 || row == 2;
            var leftType = row == 2 ? TypeBreak.Wood : TypeBreak.Glass;
            kit.Panel("Panel L" + row, new Vector3(GlassLeftX, -0.1f, z), size, leftBreaks, leftType);
            kit.Panel("Panel R" + row, new Vector3(GlassRightX, -0.1f, z), size, false, row == 3 ? TypeBreak.Wood : TypeBreak.Glass);
        }
        var splash = kit.Splash("LavaSplash", new Vector3(GlassLeftX, -2.4f, PitStartZ + 1.5f), CourseObjectKit.Lava);
        kit.EventBox("SplashBox", new Vector3(0f, -2.8f, middle), new Vector3(LaneWidth, 1f, length), once: false, Color.Clear)
            .Event.Add(splash.GameObject, nameof(GameObject.SetActive), true);
    }

    /// <summary>A wall across the lane at <paramref name="z"/> with an opening <paramref name="opening"/> wide in the middle.</summary>
    private static void DoorWall(CourseObjectKit kit, string name, float z, float opening)
    {
        var side = (LaneWidth - opening) * 0.5f;
        var x = (opening + side) * 0.5f;
        kit.Builder.Box(name + "Left", new Vector3(-x - 0.1f, 1.4f, z), new Vector3(side - 0.2f, 2.8f, 0.4f), CourseObjectKit.Stone, "Wall");
        kit.Builder.Box(name + "Right", new Vector3(x + 0.1f, 1.4f, z), new Vector3(side - 0.2f, 2.8f, 0.4f), CourseObjectKit.Stone, "Wall");
    }
}
