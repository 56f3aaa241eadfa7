using System.Numerics;
using AccessorySystem;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.CourseObjects;

/// <summary>
/// Try-on stations: a pad marking the trigger volume the player stands in, a plinth at its back with the item on
/// show, and over it the station's panel, a disc facing the camera with the progress ring and the ads counter.
/// A station's volume is its root object (the station behaviour hears its own trigger callbacks there); it faces
/// along −Z of its turn, toward a runner coming up a course that runs along +Z.
/// </summary>
public sealed partial class CourseObjectKit
{
    /// <summary>A station's volume when the course gives none (across, up, along), metres.</summary>
    public static readonly Vector3 StationSize = new(2.4f, 2.5f, 2.4f);

    public static readonly Color SkinAccent = new(1f, 0.45f, 0.75f);
    public static readonly Color CompanionAccent = new(0.35f, 0.9f, 0.6f);
    public static readonly Color JetpackAccent = new(1f, 0.5f, 0.2f);

    private static readonly Color PanelBack = new(0.1f, 0.12f, 0.2f);
    private static readonly Color PanelTrack = new(0.25f, 0.28f, 0.38f);

    private const float PlinthRadius = 0.5f;
    private const float PlinthHeight = 0.45f;

    /// <summary>Distance of the plinth's middle from the volume's back edge, metres.</summary>
    private const float PlinthInset = 0.6f;

    /// <summary>Height of the panel's middle over the floor, beside the item at about eye height, metres.</summary>
    private const float PanelHeight = 2f;

    /// <summary>How far beside the plinth's middle the panel stands (clear of a skin 1.5 times a runner's size), metres.</summary>
    private const float PanelSide = 1.6f;

    /// <summary>The panel's disc radius, and its ring's inner and outer radius, metres.</summary>
    private const float PanelRadius = 0.5f;
    private const float RingInner = 0.34f;
    private const float RingOuter = 0.45f;

    /// <summary>
    /// A skin station: a classic skin (or in accessory mode a pack, dressed on its character) on show, offered after
    /// <paramref name="fillSeconds"/> in the volume. <paramref name="id"/> 0 leaves the choice to a group.
    /// </summary>
    public ModelTrigger SkinStation(string name, Vector3 floorCenter, StationLayout layout, int id, float fillSeconds, ModelSO skins)
    {
        var color = layout.Accent ?? SkinAccent;
        var station = StationBase(name, floorCenter, layout, color, out var modelParent);
        var panel = StationPanel(station.Transform, layout, color, "New look", out var fill, out var counter);
        var dresser = modelParent.GameObject.AddComponent<CharacterAccessory>();
        dresser.characterRoot = modelParent;
        dresser.listenEventEquipItem = false;
        return Open<ModelTrigger>(station, t =>
        {
            t._modelSO = skins;
            t._id = id;
            t._characterAccessory = dresser;
            Panel(t, panel, fill, counter, fillSeconds);
            t._modelParent = modelParent;
        });
    }

    /// <summary>A companion station: a classic companion on show (hidden in accessory mode).</summary>
    public EquipTrigger CompanionStation(string name, Vector3 floorCenter, StationLayout layout, int id, float fillSeconds, EquidSO companions)
    {
        var color = layout.Accent ?? CompanionAccent;
        var station = StationBase(name, floorCenter, layout, color, out var modelParent);
        var panel = StationPanel(station.Transform, layout, color, "New friend", out var fill, out var counter);
        return Open<EquipTrigger>(station, t =>
        {
            t._modelSO = companions;
            t._id = id;
            Panel(t, panel, fill, counter, fillSeconds);
            t._modelParent = modelParent;
        });
    }

    /// <summary>A jetpack pad: a jetpack on show over a launch ring, offered after <paramref name="fillSeconds"/> on the pad.</summary>
    public JetPackWalkTrigger JetpackPad(string name, Vector3 floorCenter, StationLayout layout, float fillSeconds)
    {
        var color = layout.Accent ?? JetpackAccent;
        var station = StationBase(name, floorCenter, layout, color, out var modelParent);
        var ring = MathF.Min(layout.Size.X, layout.Size.Z) * 0.5f;
        Look("LaunchRing", station.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.05f, -0.2f), new Vector3(ring, 0.01f, ring),
            Color.Lerp(color, Sun, 0.5f));
        JetpackLook(modelParent);
        var panel = StationPanel(station.Transform, layout, color, "Jetpack", out var fill, out var counter);
        return Open<JetPackWalkTrigger>(station, t => Panel(t, panel, fill, counter, fillSeconds));
    }

    /// <summary>
    /// A group handing its stations their items: the stations (built before it) are moved under it, keeping where
    /// they stand. With a <paramref name="seed"/> the offset it draws is the same on every run.
    /// </summary>
    public TGroup StationGroup<TGroup, TStation>(string name, Vector3 position, IReadOnlyList<GameObject?> stations, int? seed,
        Action<TGroup> configure)
        where TGroup : StationGroup<TStation>, new()
        where TStation : Component
    {
        var root = Empty(name, position);
        foreach (var station in stations)
        {
            if (station != null) station.Transform.SetParent(root.Transform, worldPositionStays: true);
        }
        return Wake<TGroup>(root, g =>
        {
            if (seed is { } s) g.Random = new Random(s);
            configure(g);
        });
    }

    /// <summary>The library of dormant skin models (<see cref="TriggerModelManager"/>) at <paramref name="position"/>.</summary>
    public TriggerModelManager StationModels(string name, Vector3 position, ModelSO skins) =>
        Wake<TriggerModelManager>(Empty(name, position), m => m._modelSO = skins);

    /// <summary>A volume (its middle and size) where the jetpack offer does not pop up.</summary>
    public BoxIgnoreJetpackGUI NoJetpackOffer(string name, Vector3 center, Vector3 size)
    {
        var root = Empty(name, center);
        TriggerVolume("NoJetpackOffer", root.Transform, Vector3.Zero, size);
        return Wake<BoxIgnoreJetpackGUI>(root.Transform.GetChild(0).GameObject);
    }

    /// <summary>Gives a station its panel and its standing time.</summary>
    private static void Panel(CourseStation station, GameObject panel, WorldRadialFill fill, TextLabel3D counter, float fillSeconds)
    {
        station._mainUI = panel;
        station._fill = fill;
        station._txtAds = counter;
        station._timeFill = fillSeconds;
    }

    /// <summary>Adds the station's behaviour to its dormant root, sets it up, then wakes the whole station.</summary>
    private static T Open<T>(GameObject station, Action<T> configure) where T : Behaviour, new()
    {
        var behaviour = station.AddComponent<T>();
        configure(behaviour);
        station.SetActive(true);
        return behaviour;
    }

    /// <summary>
    /// The station's root, which is its trigger volume (dormant until its behaviour is added), the pad marking it and
    /// the plinth at its back with the point the item stands on (turned to face a runner coming up the pad).
    /// </summary>
    private GameObject StationBase(string name, Vector3 floorCenter, StationLayout layout, Color accent, out Transform modelParent)
    {
        var size = layout.Size;
        var root = Empty(name, floorCenter);
        root.SetActive(false);
        root.Transform.Rotation = Yaw(layout.Yaw);
        root.Layer = Layers.Trigger;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        volume.Center = new Vector3(0f, size.Y * 0.5f, 0f);

        Look("StandingPad", root.Transform, PrimitiveType.Box, new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.04f, size.Z),
            accent with { A = 0.45f }, transparent: true);
        var back = MathF.Max(0f, size.Z * 0.5f - PlinthInset);
        var plinth = Look("Plinth", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, PlinthHeight * 0.5f, back),
            new Vector3(PlinthRadius * 2f, PlinthHeight * 0.5f, PlinthRadius * 2f), Stone);
        plinth.Layer = Layers.Wall;
        plinth.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        Look("PlinthTrim", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, PlinthHeight + 0.01f, back),
            new Vector3(PlinthRadius * 2.1f, 0.015f, PlinthRadius * 2.1f), accent);

        var parent = new GameObject("ModelParent", root.Transform);
        parent.Transform.LocalPosition = new Vector3(0f, PlinthHeight + 0.03f, back);
        parent.Transform.LocalRotation = Yaw(180f);
        modelParent = parent.Transform;
        return root;
    }

    /// <summary>
    /// The panel beside the plinth (on the side the layout says, seen from the pad): it turns to the camera
    /// (<see cref="UILookAt"/>); a dark disc, the progress ring's track and its fill in the accent colour, the counter
    /// in the middle and a title over it.
    /// </summary>
    private static GameObject StationPanel(Transform station, StationLayout layout, Color accent, string title,
        out WorldRadialFill fill, out TextLabel3D counter)
    {
        var size = layout.Size;
        var back = MathF.Max(0f, size.Z * 0.5f - PlinthInset);
        var side = MathF.Min(PanelSide, size.X * 0.5f) * (layout.PanelOnLeft ? -1f : 1f);
        var panel = new GameObject("MainUI", station);
        panel.Transform.LocalPosition = new Vector3(side, PanelHeight, back);
        panel.AddComponent<UILookAt>();

        var disc = Look("Disc", panel.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(PanelRadius * 2f, 0.02f, PanelRadius * 2f),
            PanelBack);
        disc.Transform.LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
        Unlit(disc);
        Ring(panel.Transform, "Track", -0.03f, PanelTrack, 1f);
        fill = Ring(panel.Transform, "Fill", -0.04f, accent, 0f);

        counter = Label(panel.Transform, "Counter", new Vector3(0f, 0f, -0.08f), "", 0.3f, Color.White);
        Label(panel.Transform, "Title", new Vector3(0f, PanelRadius + 0.28f, -0.04f), title, 0.26f, accent);
        return panel;
    }

    private static WorldRadialFill Ring(Transform panel, string name, float z, Color color, float amount)
    {
        var go = new GameObject(name, panel);
        go.Transform.LocalPosition = new Vector3(0f, 0f, z);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(color) { Unlit = true };
        var ring = go.AddComponent<WorldRadialFill>();
        ring._innerRadius = RingInner;
        ring._outerRadius = RingOuter;
        ring.FillAmount = amount;
        return ring;
    }

    private static TextLabel3D Label(Transform panel, string name, Vector3 local, string text, float height, Color color)
    {
        var go = new GameObject(name, panel);
        go.Transform.LocalPosition = local;
        var label = go.AddComponent<TextLabel3D>();
        label.Text = text;
        label.Color = color;
        label.WorldHeight = height;
        label.MaxDistance = 30f;
        label.MinPixelHeight = 12f;
        label.MaxPixelHeight = 44f;
        return label;
    }

    private static void Unlit(GameObject go)
    {
        var renderer = go.GetComponent<MeshRenderer>();
        if (renderer?.SharedMaterial != null) renderer.SharedMaterial.Unlit = true;
    }

    /// <summary>A jetpack on show: two red tanks with steel nozzles on a back plate, straps over it.</summary>
    private static void JetpackLook(Transform parent)
    {
        var body = new Color(0.85f, 0.2f, 0.15f);
        var metal = new Color(0.75f, 0.76f, 0.8f);
        // The tanks toward the onlooker (the parent faces the pad), the straps behind.
        Look("BackPlate", parent, PrimitiveType.Box, new Vector3(0f, 0.75f, -0.05f), new Vector3(0.55f, 0.8f, 0.1f), Steel);
        for (var side = -1; side <= 1; side += 2)
        {
            Look("Tank", parent, PrimitiveType.Capsule, new Vector3(0.17f * side, 0.8f, 0.08f), new Vector3(0.26f, 0.34f, 0.26f), body);
            Look("Nozzle", parent, PrimitiveType.Cone, new Vector3(0.17f * side, 0.28f, 0.08f), new Vector3(0.18f, 0.16f, 0.18f), metal);
            Look("Strap", parent, PrimitiveType.Box, new Vector3(0.2f * side, 0.95f, -0.12f), new Vector3(0.08f, 0.7f, 0.04f), Dark);
        }
        Look("Glow", parent, PrimitiveType.Sphere, new Vector3(0f, 0.15f, 0.08f), new Vector3(0.5f, 0.16f, 0.5f), Sun with { A = 0.5f },
            transparent: true);
    }

    private static readonly Color Dark = new(0.15f, 0.15f, 0.18f);
}
