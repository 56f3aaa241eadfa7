/*
 * Registers the course pieces for doors, a floor button, a switch post and a billboard. Each
 * registration ties a kind name and a component type to a delegate that reads the piece's values,
 * with a default for each optional one, and passes them to the course kit. The F entries declare
 * the names and types of the same fields, so a key must be spelt alike in the delegate and in its
 * declaration.
 */
using System.Numerics;
using Runbound.Content.CourseObjects;
using Runbound.Engine.Core;

namespace Runbound.Content.Courses;

/// <summary>Doors, buttons and switches.</summary>
public static partial class PieceKinds
{
    private static void AddDoors()
    {
        Register(new PieceKind("hingedDoor", typeof(Door), b => b.Kit.HingedDoor(b.Name, b.At, b.Float("width", 2f), b.Float("height", 2.5f),
                b.Yaw, b.Float("openAngle", -90f)),
            F("width", PieceFieldType.Float), F("height", PieceFieldType.Float), F("openAngle", PieceFieldType.Float)) { Sized = false });

        // Takes the same width and height defaults as the hinged door, but has no angle to read.
        Register(new PieceKind("vanishingDoor", typeof(DoorTrigger), b => b.Kit.VanishingDoor(b.Name, b.At, b.Float("width", 2f),
                b.Float("height", 2.5f), b.Yaw),
            F("width", PieceFieldType.Float), F("height", PieceFieldType.Float)) { Sized = false });

        Register(new PieceKind("slidingDoor", typeof(TrggerOpenDoor), b => b.Kit.SlidingDoor(b.Name, b.At, b.Float("gap", 2f),
                b.Float("height", 2.5f), b.Float("wallWidth", 6f), b.Yaw, b.Float("slide", 1f)),
            F("gap", PieceFieldType.Float), F("height", PieceFieldType.Float), F("wallWidth", PieceFieldType.Float),
            F("slide", PieceFieldType.Float))
        {
            // The cast relies on the component being the type given to this kind above; change
            // both together.
            Sized = false,
            Events = new Dictionary<string, Func<Component, CourseEvent>> { ["onOpenDoor"] = c => ((TrggerOpenDoor)c).OnOpenDoor },
        });

        // "controls" refers to other pieces, resolved through PieceRefs when the button is built.
        Register(new PieceKind("floorButton", typeof(ButtonRedGreen), b => b.Kit.FloorButton(b.Name, b.At, b.PieceRefs("controls"),
                b.Bool("onDefault", true), b.Bool("autoOff", false), b.Float("wait", 5f)),
            F("controls", PieceFieldType.Pieces), F("onDefault", PieceFieldType.Bool), F("autoOff", PieceFieldType.Bool),
            F("wait", PieceFieldType.Float)) { Sized = false, TimedHazard = true });

        Register(new PieceKind("switchPost", typeof(RedGreenSwitch), b => b.Kit.SwitchPost(b.Name, b.At))
        {
            Sized = false,
            Events = new Dictionary<string, Func<Component, CourseEvent>> { ["onSwitch"] = c => ((RedGreenSwitch)c).OnSwitch },
        });

        // Only X and Y of the size are used, as width and height; Z has no effect.
        Register(new PieceKind("billboard", typeof(UILookAt), b => b.Kit.Billboard(b.Name, b.At, new Vector2(b.Size.X, b.Size.Y),
            b.Color(CourseObjectKit.Sun))) { Painted = false });
    }
}
