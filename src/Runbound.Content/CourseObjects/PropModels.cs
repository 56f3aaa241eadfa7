using System.Numerics;
using Runbound.Content.Building;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.CourseObjects;

/// <summary>
/// The props themes dress a course with: each a handful of primitives in plain colours (drawn in the shared batches),
/// a few with a procedural pattern, standing on the floor at its root's origin and facing -Z. Props are looks only;
/// the "prop" piece gives one a collider round <see cref="PropModel.Bounds"/> when asked. Partial by theme.
/// </summary>
public static partial class PropModels
{
    private static readonly Dictionary<string, PropModel> Models = new(StringComparer.Ordinal);

    static PropModels()
    {
        AddGarden();
        AddFactory();
        AddFestive();
        AddDesert();
        AddPlayground();
        AddJungle();
    }

    /// <summary>Every model's name, as a course file names it.</summary>
    public static IReadOnlyList<string> Names => Models.Keys.Order(StringComparer.Ordinal).ToArray();

    public static PropModel? Find(string name) => Models.TryGetValue(name, out var m) ? m : null;

    private static void Add(string name, Vector3 boundsCenter, Vector3 boundsSize, Action<Transform, Color?> build) =>
        Models[name] = new PropModel(name, boundsCenter, boundsSize, build);

    // ---- the primitives, sized by what a prop means (diameters and heights, not the meshes' own units) ------------

    private static GameObject Box(Transform root, string name, Vector3 center, Vector3 size, Color color) =>
        CourseBuilder.Child(name, root, PrimitiveType.Box, center, size, color);

    private static GameObject Ball(Transform root, string name, Vector3 center, float diameter, Color color) =>
        CourseBuilder.Child(name, root, PrimitiveType.Sphere, center, new Vector3(diameter), color);

    private static GameObject Ball(Transform root, string name, Vector3 center, Vector3 size, Color color) =>
        CourseBuilder.Child(name, root, PrimitiveType.Sphere, center, size, color);

    /// <summary>An upright cylinder standing on <paramref name="bottom"/>.</summary>
    private static GameObject Post(Transform root, string name, Vector3 bottom, float diameter, float height, Color color) =>
        CourseBuilder.Child(name, root, PrimitiveType.Cylinder, bottom + new Vector3(0f, height * 0.5f, 0f),
            new Vector3(diameter, height * 0.5f, diameter), color);

    /// <summary>A cylinder lying along X, centred on <paramref name="center"/>.</summary>
    private static GameObject Bar(Transform root, string name, Vector3 center, float diameter, float length, Color color)
    {
        var go = CourseBuilder.Child(name, root, PrimitiveType.Cylinder, center, new Vector3(diameter, length * 0.5f, diameter), color);
        go.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 90f);
        return go;
    }

    private static GameObject Cone(Transform root, string name, Vector3 bottom, float diameter, float height, Color color) =>
        CourseBuilder.Child(name, root, PrimitiveType.Cone, bottom + new Vector3(0f, height * 0.5f, 0f), new Vector3(diameter, height, diameter), color);

    private static GameObject Capsule(Transform root, string name, Vector3 bottom, float diameter, float height, Color color) =>
        CourseBuilder.Child(name, root, PrimitiveType.Capsule, bottom + new Vector3(0f, height * 0.5f, 0f),
            new Vector3(diameter, height * 0.5f, diameter), color);

    /// <summary>Gives a part a procedural pattern (<paramref name="tiles"/> tiles a face).</summary>
    private static GameObject Patterned(GameObject go, TexturePattern pattern, Color second, Vector2 tiles) =>
        CourseObjectKit.Cue(go, pattern, second, tiles);

    /// <summary>Makes a part glow (lamps, stage lights): it is drawn on its own, so only small parts glow.</summary>
    private static GameObject Glowing(GameObject go, float emission)
    {
        go.GetComponent<MeshRenderer>()!.Material.Emission = emission;
        return go;
    }

    private static Color Shade(Color c, float by) => Color.Lerp(c, Color.Black, by) with { A = 1f };
    private static Color Tint(Color c, float by) => Color.Lerp(c, Color.White, by) with { A = 1f };
}
