using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.CourseObjects;

/// <summary>
/// What makes a hazard read without its colour: warning stripes on what kills from the floor, dots on what teleports,
/// spikes shaped as spikes, and two shapes for the two states of a switch (a barred square for red, an arrow for
/// green). Every cue's two colours differ far in luminance, so they still read in grey.
/// </summary>
public sealed partial class CourseObjectKit
{
    /// <summary>The least luminance between a cue's two colours (0 to 1): enough to read in a grey picture.</summary>
    public const float CueContrast = 0.3f;

    /// <summary>The dark half of the warning stripes.</summary>
    public static readonly Color WarningDark = new(0.12f, 0.1f, 0.1f);

    /// <summary>A partner for <paramref name="c"/> far from it in luminance: darker for a light colour, lighter for a dark one.</summary>
    public static Color CuePartner(Color c) =>
        Greyscale.Luminance(c) > 0.5f ? Color.Lerp(c, Color.Black, 0.7f) with { A = 1f } : Color.Lerp(c, new Color(1f, 0.95f, 0.8f), 0.75f) with { A = 1f };

    /// <summary>Gives a look a pattern in <paramref name="second"/>, <paramref name="tiles"/> tiles to a face (props use it too).</summary>
    public static GameObject Cue(GameObject look, TexturePattern pattern, Color second, Vector2 tiles)
    {
        var m = look.GetComponent<MeshRenderer>()!.Material;
        m.Pattern = pattern;
        m.PatternColor = second;
        m.TextureScale = tiles;
        return look;
    }

    /// <summary>The look of a teleport trap: its colour dotted with a light (or dark) partner.</summary>
    public static void TeleportCue(GameObject look, Color color, Vector3 size) =>
        Cue(look, TexturePattern.Dots, CuePartner(color), new Vector2(MathF.Max(1f, MathF.Round(size.X * 2f)), MathF.Max(1f, MathF.Round(size.Y * 2f))));

    /// <summary>A plate in warning stripes (sun and near black) under a hazard, in its parent's frame.</summary>
    public static GameObject WarningPlate(string name, Transform parent, Vector3 localCenter, Vector3 size) =>
        Cue(Look(name, parent, PrimitiveType.Box, localCenter, size, Sun), TexturePattern.Stripes, WarningDark,
            new Vector2(MathF.Max(1f, MathF.Round(size.X * 2f)), MathF.Max(1f, MathF.Round(size.Z * 2f))));

    /// <summary>
    /// The red state of a switch: a red square with a white bar across (a "stop" sign), lying flat or standing up.
    /// </summary>
    private static GameObject RedLamp(Transform parent, Vector3 local, float size, bool upright)
    {
        var red = new GameObject("Red", parent);
        red.Transform.LocalPosition = local;
        var thickness = size * 0.2f;
        var plate = upright ? new Vector3(size, size, thickness) : new Vector3(size, thickness, size);
        var bar = upright ? new Vector3(size * 0.7f, size * 0.18f, thickness * 1.2f) : new Vector3(size * 0.7f, thickness * 1.2f, size * 0.18f);
        Look("Square", red.Transform, PrimitiveType.Box, Vector3.Zero, plate, new Color(0.9f, 0.12f, 0.1f));
        Look("Bar", red.Transform, PrimitiveType.Box, upright ? new Vector3(0f, 0f, -thickness * 0.2f) : new Vector3(0f, thickness * 0.2f, 0f),
            bar, Color.White);
        return red;
    }

    /// <summary>The green state of a switch: a green disc (or ball) with a white arrow pointing up out of it ("go").</summary>
    private static GameObject GreenLamp(Transform parent, Vector3 local, float size, bool upright)
    {
        var green = new GameObject("Green", parent);
        green.Transform.LocalPosition = local;
        var colour = new Color(0.2f, 0.85f, 0.3f);
        if (upright) Look("Ball", green.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(size), colour);
        else Look("Disc", green.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(size, size * 0.08f, size), colour);
        var arrowAt = upright ? new Vector3(0f, size * 0.75f, 0f) : new Vector3(0f, size * 0.3f, 0f);
        Look("Arrow", green.Transform, PrimitiveType.Cone, arrowAt, new Vector3(size * 0.45f, size * 0.5f, size * 0.45f), Color.White);
        return green;
    }
}
