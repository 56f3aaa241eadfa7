/*
 * Keeps the name-to-kind table that course pieces are built from, and fills it with the built-in
 * kinds. The static constructor runs the Add methods, which pass PieceKind objects to Register; a
 * kind pairs a name and its permitted fields with a delegate that turns a PieceValues into a scene
 * object or component. Readers go through Find and Names, and one lock guards the table for them
 * and for Register. Box and decor also share the Surface step, which reads the optional pattern,
 * scroll and glow fields.
 */
using Runbound.Content.Building;
using Runbound.Content.CourseObjects;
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
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "box" is found, "Box" is not. Touch the table
    /// only while holding Gate.
    /// </summary>
    private static readonly Dictionary<string, PieceKind> Kinds = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>
    /// Runs once, before the first outside use of the class, so a kind registered from outside
    /// under a built-in name replaces the built-in one. Static field initialisers of the class
    /// finish before this body, which is why the Add methods can use LayerNames or SurfaceFields.
    /// Among the calls below, a later kind also wins over an earlier one of the same name.
    /// </summary>
    static PieceKinds()
    {
        AddBasics();
        AddMovers();
        AddHazards();
        AddDoors();
        AddGuns();
        AddBreakables();
        AddModes();
        AddComposites();
        AddProps();
        AddStations();
    }

    /// <summary>Adds a kind (or replaces one of the same name).</summary>
    public static void Register(PieceKind kind)
    {
        lock (Gate) Kinds[kind.Name] = kind;
    }

    public static PieceKind? Find(string? name)
    {
        // A dictionary lookup with a null key throws, so a piece without a kind is answered here
        // as not found.
        if (name == null) return null;
        lock (Gate) return Kinds.TryGetValue(name, out var kind) ? kind : null;
    }

    public static IReadOnlyCollection<string> Names
    {
        get
        {
            // Copies the keys under the lock, so a caller can go on enumerating while another
            // thread registers a kind.
            lock (Gate) return Kinds.Keys.ToArray();
        }
    }

    /// <summary>
    /// Built once from the numbered layer slots; slots with an empty name are dropped so that they
    /// are not offered as a choice.
    /// </summary>
    private static readonly string[] LayerNames =
        Enumerable.Range(0, Layers.Count).Select(Layers.LayerToName).Where(n => n.Length > 0).ToArray();

    private static readonly string[] Shapes = Enum.GetNames<PrimitiveType>();
    private static readonly string[] Eases = Enum.GetNames<Runbound.Engine.Tweening.Ease>();

    private static PieceField F(string name, PieceFieldType type, IReadOnlyList<string>? choices = null) => new(name, type, choices);

    /// <summary>
    /// Must stay above SurfaceFields: static initialisers run in textual order, and the "pattern"
    /// field would otherwise receive null as its choices.
    /// </summary>
    private static readonly string[] Patterns = Enum.GetNames<TexturePattern>();

    /// <summary>The surface fields a plain box or look takes: a procedural pattern, how it tiles and scrolls, a glow.</summary>
    private static readonly PieceField[] SurfaceFields =
    {
        F("pattern", PieceFieldType.Text, Patterns), F("patternColor", PieceFieldType.Vector3), F("tiles", PieceFieldType.Vector2),
        F("scroll", PieceFieldType.Vector2), F("glow", PieceFieldType.Float),
    };

    private static PieceField[] WithSurface(params PieceField[] fields) => fields.Concat(SurfaceFields).ToArray();

    /// <summary>
    /// Gives <paramref name="go"/>'s look the piece's surface: its pattern (tiled once a metre across the top unless
    /// "tiles" says otherwise), scrolling with game time when "scroll" is set, glowing by "glow".
    /// </summary>
    private static void Surface(GameObject go, PieceValues b)
    {
        // Pattern or glow switches the surface on; tiles, scroll and patternColor only refine it
        // and have no effect alone.
        if (!b.Has("pattern") && !b.Has("glow")) return;
        var renderer = go.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var size = b.Size;
        // Rounds the X and Z size to whole tiles, with at least one each way: a 4 by 2.4 piece
        // gets 4 by 2 tiles, and one 0.3 wide still gets 1.
        var tiles = b.Vector2("tiles", new System.Numerics.Vector2(MathF.Max(1f, MathF.Round(size.X)), MathF.Max(1f, MathF.Round(size.Z))));
        // With glow alone the pattern falls back to None. Without patternColor the second colour
        // is the look's own, taken 45% of the way to black, so a channel of 1 becomes 0.55.
        CourseObjects.CourseObjectKit.Cue(go, Enum.Parse<TexturePattern>(b.Text("pattern", nameof(TexturePattern.None))),
            b.FieldColor("patternColor", Color.Lerp(renderer.SharedMaterial!.Color, Color.Black, 0.45f)), tiles);
        renderer.Material.Emission = b.Float("glow", 0f);
        if (b.Has("scroll"))
            CourseObjects.CourseObjectKit.Wake<TextureScrolling>(go, t =>
            {
                t._speedScroll = b.Vector2("scroll", default);
                // Hands over the same tile counts as the still pattern, so scrolling does not
                // change the tiling.
                t._tilling = tiles;
            });
    }

    private static void AddBasics()
    {
        Register(new PieceKind("box", null, b =>
            {
                var layer = b.Text("layer", "Ground");
                var tag = b.Text("tag", GameObject.Untagged);
                // Passes null, not an identity rotation, when the file gives no turn.
                var box = b.Kit.Builder.Box(b.Name, b.At, b.Size, b.Color(CourseObjects.CourseObjectKit.Stone), layer, tag,
                    b.Turned ? b.Turn : null);
                Surface(box, b);
                return box;
            },
            WithSurface(F("layer", PieceFieldType.Text, LayerNames), F("tag", PieceFieldType.Text))));

        Register(new PieceKind("decor", null, b =>
            {
                var go = new GameObject(b.Name, b.Kit.Root);
                go.Transform.Position = b.At;
                go.Transform.Rotation = b.Turn;
                go.Transform.LocalScale = b.Size;
                CourseBuilder.AddLook(go, Enum.Parse<PrimitiveType>(b.Text("shape", "Box")), b.Color(Color.White),
                    b.Bool("transparent", false));
                // Has to follow AddLook, since Surface returns without doing anything when it
                // finds no MeshRenderer.
                Surface(go, b);
                return go;
            },
            WithSurface(F("shape", PieceFieldType.Text, Shapes), F("transparent", PieceFieldType.Bool))));

        Register(new PieceKind("volume", null, b =>
                b.Kit.Builder.Volume(b.Name, b.At, b.Size, b.Text("tag", GameObject.Untagged), b.ColorOrNull,
                    b.Text("layer", "Trigger")),
            F("tag", PieceFieldType.Text), F("layer", PieceFieldType.Text, LayerNames)) { Painted = false });

        Register(new PieceKind("windForce", typeof(WindFlyForce), b =>
            {
                // The volume's tag and ContractTag below name the same constant; change them
                // together.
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

        // The finish line, with its confetti thrown up from the top of the arch over it.
        Register(new PieceKind("finish", typeof(FinishLine), b =>
            {
                var finish = CourseObjects.CourseObjectKit.Wake<FinishLine>(
                    b.Kit.Builder.Volume(b.Name, b.At, b.Size, GameObject.Untagged, b.Color(CourseObjects.CourseObjectKit.Sun with { A = 0.25f })));
                // Half the height reaches the top of the volume and 0.3 more clears it: a volume 3
                // high centred at y 6.5 throws its confetti from y 8.3.
                CourseObjects.FinishConfetti.AddTo(finish, b.At + new System.Numerics.Vector3(0f, b.Size.Y * 0.5f + 0.3f, 0f));
                return finish;
            }));
    }
}
