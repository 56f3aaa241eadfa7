using Runbound.Content.Building;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Courses;

/// <summary>
/// The piece registry: every kind a course file may name, one per course object of the kit plus the plain solids,
/// looks and volumes. Content that brings new course objects (a mode's pieces, try-on stations) adds its kinds with
/// <see cref="Register"/> before courses load. Partial by concern, like the kit.
/// </summary>
public static partial class PieceKinds
{
    private static readonly Dictionary<string, PieceKind> Kinds = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    static PieceKinds()
    {
        AddBasics();
        AddMovers();
        AddHazards();
        AddDoors();
        AddGuns();
        AddBreakables();
        AddModes();
        AddStations();
    }

    /// <summary>Adds a kind (or replaces one of the same name).</summary>
    public static void Register(PieceKind kind)
    {
        lock (Gate) Kinds[kind.Name] = kind;
    }

    public static PieceKind? Find(string? name)
    {
        if (name == null) return null;
        lock (Gate) return Kinds.TryGetValue(name, out var kind) ? kind : null;
    }

    public static IReadOnlyCollection<string> Names
    {
        get
        {
            lock (Gate) return Kinds.Keys.ToArray();
        }
    }

    private static readonly string[] LayerNames =
        Enumerable.Range(0, Layers.Count).Select(Layers.LayerToName).Where(n => n.Length > 0).ToArray();

    private static readonly string[] Shapes = Enum.GetNames<PrimitiveType>();
    private static readonly string[] Eases = Enum.GetNames<Runbound.Engine.Tweening.Ease>();

    private static PieceField F(string name, PieceFieldType type, IReadOnlyList<string>? choices = null) => new(name, type, choices);

    private static void AddBasics()
    {
        Register(new PieceKind("box", null, b =>
            {
                var layer = b.Text("layer", "Ground");
                var tag = b.Text("tag", GameObject.Untagged);
                return b.Kit.Builder.Box(b.Name, b.At, b.Size, b.Color(CourseObjects.CourseObjectKit.Stone), layer, tag,
                    b.Turned ? b.Turn : null);
            },
            F("layer", PieceFieldType.Text, LayerNames), F("tag", PieceFieldType.Text)));

        Register(new PieceKind("decor", null, b =>
            {
                var go = new GameObject(b.Name, b.Kit.Root);
                go.Transform.Position = b.At;
                go.Transform.Rotation = b.Turn;
                go.Transform.LocalScale = b.Size;
                CourseBuilder.AddLook(go, Enum.Parse<PrimitiveType>(b.Text("shape", "Box")), b.Color(Color.White),
                    b.Bool("transparent", false));
                return go;
            },
            F("shape", PieceFieldType.Text, Shapes), F("transparent", PieceFieldType.Bool)));

        Register(new PieceKind("volume", null, b =>
                b.Kit.Builder.Volume(b.Name, b.At, b.Size, b.Text("tag", GameObject.Untagged), b.ColorOrNull,
                    b.Text("layer", "Trigger")),
            F("tag", PieceFieldType.Text), F("layer", PieceFieldType.Text, LayerNames)) { Painted = false });

        Register(new PieceKind("windForce", typeof(WindFlyForce), b =>
            {
                var go = b.Kit.Builder.Volume(b.Name, b.At, b.Size, TagConst.WIND_FORCE);
                var fly = go.AddComponent<WindFlyForce>();
                fly.VerticalVelocityFly = b.Float("rise", 8f);
                return fly;
            },
            F("rise", PieceFieldType.Float)) { ContractTag = TagConst.WIND_FORCE, Painted = false });

        Register(new PieceKind("particles", typeof(ParticleEffect), b =>
            {
                var go = new GameObject(b.Name, b.Kit.Root);
                go.Transform.Position = b.At;
                var fx = go.AddComponent<ParticleEffect>();
                fx.Looping = true;
                fx.PlayOnAwake = true;
                return fx;
            }) { Sized = false, Painted = false });

        Register(new PieceKind("sign", typeof(TextLabel3D), b =>
            {
                var go = new GameObject(b.Name, b.Kit.Root);
                go.Transform.Position = b.At;
                var label = go.AddComponent<TextLabel3D>();
                label.Text = b.Text("text", "");
                label.Color = b.Color(Color.White);
                label.MaxDistance = b.Float("maxDistance", 22f);
                label.WorldHeight = b.Float("height", 0.5f);
                return label;
            },
            F("text", PieceFieldType.Text), F("maxDistance", PieceFieldType.Float), F("height", PieceFieldType.Float))
        { Sized = false, Painted = false });

        Register(new PieceKind("finish", typeof(Maps.FinishLine), b =>
                CourseObjects.CourseObjectKit.Wake<Maps.FinishLine>(
                    b.Kit.Builder.Volume(b.Name, b.At, b.Size, GameObject.Untagged, b.Color(CourseObjects.CourseObjectKit.Sun with { A = 0.25f })))));
    }
}
