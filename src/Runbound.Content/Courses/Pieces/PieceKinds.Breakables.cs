/*
 * Registers the breakable kinds, each pairing a behaviour type with a lambda that passes the
 * piece's values to the course object kit.
 */
using Runbound.Content.CourseObjects;

namespace Runbound.Content.Courses;

/// <summary>Breakables: glass and wooden panels, tipping planks, self-hiding bursts.</summary>
public static partial class PieceKinds
{
    /// <summary>
    /// Taken from the enum itself, so a text among these choices parses in the panel's build.
    /// </summary>
    private static readonly string[] BreakTypes = Enum.GetNames<TypeBreak>();

    private static void AddBreakables()
    {
        Register(new PieceKind("panel", typeof(GlassBreak), b => b.Kit.Panel(b.Name, b.At, b.Size, b.Bool("breaks", false),
                Enum.Parse<TypeBreak>(b.Text("type", nameof(TypeBreak.Glass)))),
            F("breaks", PieceFieldType.Bool), F("type", PieceFieldType.Text, BreakTypes)));

        Register(new PieceKind("plank", typeof(BrightBreak), b => b.Kit.Plank(b.Name, b.At, b.Size,
                b.Vector3("tip", new System.Numerics.Vector3(75f, 0f, 0f))),
            F("tip", PieceFieldType.Vector3)));

        // Built from place and colour alone, hence no size is required.
        Register(new PieceKind("splash", typeof(Destructure), b => b.Kit.Splash(b.Name, b.At, b.Color(CourseObjectKit.Lava)))
        { Sized = false, Painted = false });
    }
}
