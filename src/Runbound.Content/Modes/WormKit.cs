using System.Numerics;
using Runbound.Content.Building;
using Runbound.Content.Gui;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Engine.UI;

namespace Runbound.Content.Modes;

/// <summary>
/// The giant flying worm of the worm map: a head with goggling eyes, horns and a round mouth ringed with teeth, and a
/// body of banded, spiked segments, all primitives. Its airspace is one box that is also its warning volume, so the
/// boss indicator points at the head while the player is inside it. Every piece of the worm is a "Trap" volume: what
/// it does to a runner is the course's kill contract; the worm's own code only chases.
/// </summary>
public static class WormKit
{
    /// <summary>Diameter of the head and of a body segment, metres.</summary>
    public const float HeadSize = 3f;
    public const float SegmentSize = 2.5f;

    /// <summary>The tuning of the worm map's worm (the head's speeds and sensing are the defaults).</summary>
    public const int SegmentCount = 14;
    public const float SegmentDistance = 3f;

    /// <summary>Where the indicator's icon circles (canvas units from the middle) and when its distance turns red (metres).</summary>
    private const float IndicatorRadius = 230f;
    private const float DangerDistance = 12f;

    public static readonly Color Skin = new(0.58f, 0.3f, 0.78f);
    public static readonly Color Band = new(0.98f, 0.72f, 0.45f);
    public static readonly Color Horn = new(1f, 0.9f, 0.45f);
    private static readonly Color Mouth = new(0.35f, 0.05f, 0.12f);
    private static readonly Color Tooth = new(0.98f, 0.97f, 0.9f);
    private static readonly Color Eye = new(0.98f, 0.98f, 0.98f);
    private static readonly Color Pupil = new(0.06f, 0.05f, 0.08f);

    private static readonly Lazy<Sprite> IconSprite = new(() => Sprite.FromTexture(PaintIcon()));

    /// <summary>The worm's head seen from the front, for the boss indicator.</summary>
    public static Sprite Icon => IconSprite.Value;

    /// <summary>
    /// The worm in an airspace centred at <paramref name="center"/>, <paramref name="size"/> across, with
    /// <paramref name="segments"/> body segments <paramref name="segmentDistance"/> apart along its path;
    /// <paramref name="seed"/> fixes its roaming when given. Its screen indicator comes with the level
    /// (<see cref="Indicator"/>).
    /// </summary>
    public static WormFlyingHeadAI Build(Transform parent, Vector3 center, Vector3 size, int segments = SegmentCount,
        float segmentDistance = SegmentDistance, int? seed = null)
    {
        var airspace = new GameObject("WormAirspace", parent) { Layer = Layers.Trigger };
        airspace.SetActive(false);
        airspace.Transform.Position = center;
        var bounds = airspace.AddComponent<BoxCollider>();
        bounds.IsTrigger = true;
        bounds.Size = size;

        // The worm's pieces (all on the trap layer) meet runners only: not each other, nor the course's volumes (its
        // airspace, checkpoints, shelters). Otherwise every segment would be paired with its neighbours and with the
        // airspace round it, and tested in every physics step.
        Physics.IgnoreLayerCollision(Layers.Trap, Layers.Trap);
        Physics.IgnoreLayerCollision(Layers.Trap, Layers.Trigger);
        var root = new GameObject("Worm", airspace.Transform);
        root.SetActive(false);
        var head = Head(root.Transform, center + new Vector3(0f, size.Y * 0.25f, 0f));
        var ai = head.AddComponent<WormFlyingHeadAI>();
        ai.targetLayer = LayerMask.GetMask("Player", "Bot");
        ai.flyBounds = bounds;
        if (seed is { } s) ai.Random = new Random(s);

        var first = Segment(root.Transform, head.Transform.Position - head.Transform.Forward * segmentDistance);
        var body = root.AddComponent<WormBodyFollow>();
        body.head = head.Transform;
        body.firstBodySegment = first.Transform;
        body.segmentCount = segments;
        body.segmentDistance = segmentDistance;

        var warning = airspace.AddComponent<WormWarning>();
        warning.boss = head.Transform;
        warning.bossIcon = Icon;

        root.SetActive(true);
        airspace.SetActive(true);
        return ai;
    }

    /// <summary>The level's boss indicator, on a canvas under the level screen; the worm's warning volume points it at the head.</summary>
    public static BossWarningGUI Indicator(PlayerRig rig) =>
        BossIndicatorHud.Build("WormHUD", rig, null, Icon, Skin, IndicatorRadius, DangerDistance, out _);

    /// <summary>The head: a "Trap" ball facing +Z with eyes, horns and a toothed mouth.</summary>
    private static GameObject Head(Transform parent, Vector3 at)
    {
        var head = TrapBall("WormHead", parent, at, HeadSize);
        var t = head.Transform;
        Look("Skull", t, PrimitiveType.Sphere, Vector3.Zero, new Vector3(HeadSize), Skin);
        var mouth = Look("Mouth", t, PrimitiveType.Cylinder, new Vector3(0f, -0.25f, HeadSize * 0.42f), new Vector3(1.7f, 0.5f, 1.5f), Mouth);
        mouth.Transform.LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            var a = MathF.PI * 2f * i / teeth;
            var tooth = Look("Tooth", t, PrimitiveType.Cone,
                new Vector3(0.72f * MathF.Cos(a), -0.25f + 0.62f * MathF.Sin(a), HeadSize * 0.5f), new Vector3(0.28f, 0.42f, 0.28f), Tooth);
            // Each tooth points in toward the middle of the mouth.
            tooth.Transform.LocalRotation = QuaternionUtil.LookRotation(Vector3.UnitZ, -new Vector3(MathF.Cos(a), MathF.Sin(a), 0f));
        }
        for (var side = -1; side <= 1; side += 2)
        {
            Look("Eye", t, PrimitiveType.Sphere, new Vector3(0.72f * side, 0.75f, 1.05f), new Vector3(0.8f), Eye);
            Look("Pupil", t, PrimitiveType.Sphere, new Vector3(0.78f * side, 0.8f, 1.42f), new Vector3(0.36f), Pupil);
            var horn = Look("Horn", t, PrimitiveType.Cone, new Vector3(0.75f * side, 1.35f, -0.1f), new Vector3(0.45f, 1f, 0.45f), Horn);
            horn.Transform.LocalRotation = QuaternionUtil.Euler(-15f, 0f, -25f * side);
        }
        return head;
    }

    /// <summary>A body segment: a banded ball with a spike on its back.</summary>
    private static GameObject Segment(Transform parent, Vector3 at)
    {
        var segment = TrapBall("Body", parent, at, SegmentSize);
        var t = segment.Transform;
        Look("Ball", t, PrimitiveType.Sphere, Vector3.Zero, new Vector3(SegmentSize), Skin);
        var band = Look("Band", t, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(SegmentSize * 1.04f, 0.55f, SegmentSize * 1.04f), Band);
        band.Transform.LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
        Look("Spike", t, PrimitiveType.Cone, new Vector3(0f, SegmentSize * 0.55f, 0f), new Vector3(0.5f, 0.8f, 0.5f), Horn);
        return segment;
    }

    /// <summary>An object carrying a "Trap" trigger ball of <paramref name="diameter"/>.</summary>
    private static GameObject TrapBall(string name, Transform parent, Vector3 at, float diameter)
    {
        var go = new GameObject(name, parent) { Layer = Layers.Trap, Tag = TagConst.TRAP };
        go.Transform.Position = at;
        var ball = go.AddComponent<SphereCollider>();
        ball.IsTrigger = true;
        ball.Radius = diameter * 0.5f;
        return go;
    }

    private static GameObject Look(string name, Transform parent, PrimitiveType shape, Vector3 local, Vector3 size, Color color) =>
        CourseBuilder.Child(name, parent, shape, local, size, color);

    /// <summary>The head from the front, painted like the guess pictures, on a see-through ground.</summary>
    private static SpriteTexture PaintIcon()
    {
        var parts = new List<PicturePart>
        {
            new(PrimitiveType.Cone, new Vector3(-0.6f, 0.72f, 0.1f), new Vector3(0.3f, 0.55f, 0.3f), Horn, QuaternionUtil.Euler(0f, 0f, 25f)),
            new(PrimitiveType.Cone, new Vector3(0.6f, 0.72f, 0.1f), new Vector3(0.3f, 0.55f, 0.3f), Horn, QuaternionUtil.Euler(0f, 0f, -25f)),
            new(PrimitiveType.Sphere, Vector3.Zero, new Vector3(1.8f), Skin, Quaternion.Identity),
            new(PrimitiveType.Cylinder, new Vector3(0f, -0.28f, -0.8f), new Vector3(0.95f, 0.1f, 0.8f), Mouth, QuaternionUtil.Euler(90f, 0f, 0f)),
            new(PrimitiveType.Sphere, new Vector3(-0.42f, 0.38f, -0.65f), new Vector3(0.5f), Eye, Quaternion.Identity),
            new(PrimitiveType.Sphere, new Vector3(0.42f, 0.38f, -0.65f), new Vector3(0.5f), Eye, Quaternion.Identity),
            new(PrimitiveType.Sphere, new Vector3(-0.42f, 0.38f, -0.9f), new Vector3(0.22f), Pupil, Quaternion.Identity),
            new(PrimitiveType.Sphere, new Vector3(0.42f, 0.38f, -0.9f), new Vector3(0.22f), Pupil, Quaternion.Identity),
        };
        return GuessPicturePainter.PaintIcon("WormIcon", parts, 64);
    }
}
