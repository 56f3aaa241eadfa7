using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.CourseObjects;

/// <summary>Hazards and pushers: thorns, jump pads, launchers, winds, shelters and scripted boxes.</summary>
public sealed partial class CourseObjectKit
{
    /// <summary>A trigger volume under <paramref name="parent"/> at a local position, with its own size and tag.</summary>
    public static GameObject TriggerVolume(string name, Transform parent, Vector3 localCenter, Vector3 size,
        string tag = GameObject.Untagged)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localCenter;
        go.Layer = Layers.Trigger;
        go.Tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    /// <summary>
    /// A bed of thorns on a cycle: a plate in warning stripes, an orange warning glow, then the spikes (tagged "Trap") come up.
    /// </summary>
    public FireThorn Thorns(string name, Vector3 floorCenter, Vector2 area)
    {
        var root = Empty(name, floorCenter);
        WarningPlate("Plate", root.Transform, new Vector3(0f, 0.02f, 0f), new Vector3(area.X, 0.04f, area.Y));
        var warning = Look("Warning", root.Transform, PrimitiveType.Box, new Vector3(0f, 0.06f, 0f),
            new Vector3(area.X, 0.04f, area.Y), Lava with { A = 0.55f }, transparent: true);
        var spikes = TriggerVolume("Thorns", root.Transform, new Vector3(0f, 0.4f, 0f), new Vector3(area.X, 0.8f, area.Y), TagConst.TRAP);
        for (var x = 0; x < (int)area.X; x++)
        for (var z = 0; z < (int)area.Y; z++)
        {
            var at = new Vector3(x - (area.X - 1f) * 0.5f, 0f, z - (area.Y - 1f) * 0.5f);
            Look("Spike", spikes.Transform, PrimitiveType.Cone, at, new Vector3(0.35f, 0.8f, 0.35f), Stone);
        }
        return Wake<FireThorn>(root, t => { t._warningFx = warning; t._throne = spikes; });
    }

    /// <summary>
    /// A sweeper: a bar in warning stripes that turns round a striped post, <paramref name="armLength"/> metres out
    /// along the post's right (and its left too with <paramref name="twoArms"/>), its underside
    /// <paramref name="height"/> over the floor, at <paramref name="degreesPerSecond"/>. The bar is a kill volume
    /// ("Trap"), not a platform: runners jump it or wait for it to pass.
    /// </summary>
    public TrapRotation Sweeper(string name, Vector3 floorCenter, float yaw, float armLength, Vector2 section, float height,
        float degreesPerSecond, bool twoArms)
    {
        var root = Empty(name, floorCenter);
        root.Transform.Rotation = Yaw(yaw);
        var top = height + section.Y;
        Cue(Look("Post", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, (top + 0.2f) * 0.5f, 0f),
            new Vector3(0.5f, top + 0.2f, 0.5f), Sun), TexturePattern.Stripes, WarningDark, new Vector2(2f, 2f));
        for (var side = 0; side < (twoArms ? 2 : 1); side++)
        {
            var sign = side == 0 ? 1f : -1f;
            var at = new Vector3(sign * armLength * 0.5f, height + section.Y * 0.5f, 0f);
            var size = new Vector3(armLength, section.Y, section.X);
            WarningPlate("Bar", root.Transform, at, size);
            TriggerVolume("BarVolume", root.Transform, at, size, TagConst.TRAP);
        }
        return Wake<TrapRotation>(root, r => { r._speed = degreesPerSecond; r._rotY = true; });
    }

    /// <summary>A jump pad: a flat spring on the floor that throws the player up at <paramref name="force"/> units a second.</summary>
    public Bombers JumpPad(string name, Vector3 floorCenter, float force)
    {
        var root = Empty(name, floorCenter);
        Look("Pad", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(1.6f, 0.06f, 1.6f), Coral);
        Look("Spring", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.14f, 0f), new Vector3(1f, 0.03f, 1f), Sun);
        // An arrow pointing up: the pad throws upward.
        Look("Arrow", root.Transform, PrimitiveType.Cone, new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.4f, 0.5f), Color.White);
        var volume = TriggerVolume("PadVolume", root.Transform, new Vector3(0f, 0.3f, 0f), new Vector3(1.6f, 0.6f, 1.6f));
        return Wake<Bombers>(volume, p => p._force = force);
    }

    /// <summary>A launcher: throws the player up and pushes it along <paramref name="yaw"/> for a second.</summary>
    public BomberForce Launcher(string name, Vector3 floorCenter, float yaw, float velocity, float push)
    {
        var root = Empty(name, floorCenter);
        root.Transform.Rotation = Yaw(yaw);
        Look("Pad", root.Transform, PrimitiveType.Box, new Vector3(0f, 0.06f, 0f), new Vector3(1.8f, 0.12f, 1.8f), Violet);
        Look("Arrow", root.Transform, PrimitiveType.Ramp, new Vector3(0f, 0.2f, 0f), new Vector3(0.8f, 0.16f, 1.2f), Sun);
        var volume = TriggerVolume("LaunchVolume", root.Transform, new Vector3(0f, 0.4f, 0f), new Vector3(1.8f, 0.8f, 1.8f));
        return Wake<BomberForce>(volume, l => { l._velocity = velocity; l._force = push; l._timeForce = 1f; });
    }

    /// <summary>
    /// A bomber: a thrower beside the way lobbing balls across it at <paramref name="aim"/> on a cycle (see
    /// <see cref="BomberThrow"/>); a ball that meets the player knocks it, thrown up and pushed along the throw. It
    /// stands on a plate in warning stripes, as a squat mortar whose tube points at the aim, or as a prop of the
    /// library (a snowman) with an arm held out toward it; its balls are plain spheres, puffing where they land.
    /// </summary>
    public BomberThrower Bomber(string name, Vector3 floorCenter, Vector3 aim, BomberThrow lob, string? model = null)
    {
        var root = Empty(name, floorCenter);
        var ballColor = lob.BallColor.A <= 0f ? Color.White : lob.BallColor;
        var across = new Vector3(aim.X - floorCenter.X, 0f, aim.Z - floorCenter.Z);
        var yaw = across.LengthSquared() > 1e-6f ? MathF.Atan2(across.X, across.Z) * Mathf.Rad2Deg : 0f;
        root.Transform.Rotation = Yaw(yaw);
        WarningPlate("Plate", root.Transform, new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 0.04f, 1.6f));
        Vector3 hand;
        if (model != null && PropModels.Find(model) is { } prop)
        {
            var body = new GameObject("Body", root.Transform);
            // A prop faces -Z of its frame: turned round, it faces the aim.
            body.Transform.LocalRotation = Yaw(180f);
            prop.Build(body.Transform, null);
            var height = prop.BoundsCenter.Y + prop.BoundsSize.Y * 0.5f;
            var arm = Look("Arm", root.Transform, PrimitiveType.Cylinder, new Vector3(0.25f, height * 0.62f, 0.45f),
                new Vector3(0.08f, 0.35f, 0.08f), Wood);
            arm.Transform.LocalRotation = QuaternionUtil.Euler(70f, 0f, 0f);
            hand = new Vector3(0.3f, height * 0.66f, 0.85f);
        }
        else
        {
            Look("Base", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.3f, 0.9f), Steel);
            Cue(Look("Band", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.95f, 0.08f, 0.95f), Sun),
                TexturePattern.Stripes, WarningDark, new Vector2(8f, 1f));
            var tube = Look("Tube", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.85f, 0.2f), new Vector3(0.45f, 0.4f, 0.45f),
                Coral);
            tube.Transform.LocalRotation = QuaternionUtil.Euler(45f, 0f, 0f);
            hand = new Vector3(0f, 1.15f, 0.5f);
        }
        var handPoint = Empty("Hand", root.Transform.TransformPoint(hand), root.Transform);

        var fx = Burst(Empty("Puff", aim, root.Transform).AddComponent<ParticleEffect>(), 14, ballColor,
            new ParticleRange(1.5f, 3f), new ParticleRange(0.3f, 0.6f), new ParticleRange(0.12f, 0.3f), lob.BallSize * 0.5f);
        fx.PlayOnAwake = false;
        var count = (int)MathF.Ceiling(lob.FlightSeconds / MathF.Max(0.05f, lob.Interval)) + 2;
        var balls = new BomberForce[count];
        for (var i = 0; i < count; i++)
        {
            var ball = Empty("Ball", handPoint.Transform.Position, root.Transform);
            ball.Layer = Layers.Trigger;
            var volume = ball.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = lob.BallSize * 0.5f;
            var look = Look("Look", ball.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(lob.BallSize), ballColor);
            look.GetComponent<MeshRenderer>()!.CastShadows = false;
            var t = lob;
            balls[i] = Wake<BomberForce>(ball, f => { f._velocity = t.Velocity; f._force = t.Push; f._timeForce = t.PushSeconds; });
        }
        return Wake<BomberThrower>(root, b =>
        {
            b.Hand = handPoint.Transform;
            b.Target = aim;
            b.FlightSeconds = lob.FlightSeconds;
            b.ArcHeight = lob.ArcHeight;
            b.Interval = lob.Interval;
            b.FirstDelay = lob.FirstDelay;
            b.LandFx = fx;
            b.SetBalls(balls);
        });
    }

    /// <summary>A tunnel of head wind blowing toward −<paramref name="yaw"/>'s forward, with streaks that show it.</summary>
    public WindForce HeadWind(string name, Vector3 floorCenter, float yaw, Vector3 size, float force)
    {
        var volume = WindVolume(name, floorCenter, yaw, size, Sky, new Vector2(0f, -1.5f));
        return Wake<WindForce>(volume, w => w._force = force);
    }

    /// <summary>A side wind blowing along <paramref name="yaw"/>'s right.</summary>
    public WinForceNew SideWind(string name, Vector3 floorCenter, float yaw, Vector3 size, float force)
    {
        var volume = WindVolume(name, floorCenter, yaw, size, Mint, new Vector2(1.5f, 0f));
        return Wake<WinForceNew>(volume, w => w._force = force);
    }

    /// <summary>An updraft: the wind state in its volume, rising at <paramref name="rise"/> units a second.</summary>
    /// <remarks>The rising part fills <paramref name="forceHeight"/> of the volume (nine tenths by default).</remarks>
    public WindFlyForce Updraft(string name, Vector3 floorCenter, Vector2 area, float height, float rise, float? forceHeight = null)
    {
        var lift = forceHeight ?? height * 0.9f;
        var root = Empty(name, floorCenter);
        var wind = TriggerVolume("Wind", root.Transform, new Vector3(0f, height * 0.5f, 0f), new Vector3(area.X, height, area.Y),
            TagConst.WIND);
        Look("Look", wind.Transform, PrimitiveType.Box, Vector3.Zero, new Vector3(area.X, height, area.Y), Sky with { A = 0.16f },
            transparent: true);
        var force = TriggerVolume("WindForce", root.Transform, new Vector3(0f, lift * 0.5f, 0f),
            new Vector3(area.X, lift, area.Y), TagConst.WIND_FORCE);
        var fly = force.AddComponent<WindFlyForce>();
        fly.VerticalVelocityFly = rise;
        var fx = Empty("Streaks", floorCenter + new Vector3(0f, 0.2f, 0f), root.Transform).AddComponent<ParticleEffect>();
        fx.Transform.Rotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        fx.StartSpeed = new ParticleRange(3f, 5f);
        fx.StartLifetime = height / 4f;
        fx.StartSize = 0.12f;
        fx.ShapeRadius = area.X * 0.4f;
        fx.ShapeAngle = 4f;
        fx.RateOverTime = 25f;
        fx.StartColor = Color.White with { A = 0.7f };
        return fly;
    }

    /// <summary>A shelter: a glass booth (tag "BoxShield") that shows the player's shelter box while inside.</summary>
    public BoxShield Shelter(string name, Vector3 floorCenter, Vector3 size)
    {
        var root = Empty(name, floorCenter);
        var volume = TriggerVolume("Shelter", root.Transform, new Vector3(0f, size.Y * 0.5f, 0f), size, TagConst.BOXSHIELD);
        Look("Roof", root.Transform, PrimitiveType.Box, new Vector3(0f, size.Y, 0f), new Vector3(size.X + 0.2f, 0.1f, size.Z + 0.2f), Sky);
        Look("Booth", root.Transform, PrimitiveType.Box, new Vector3(0f, size.Y * 0.5f, 0f), size, Sky with { A = 0.2f }, transparent: true);
        return volume.AddComponent<BoxShield>();
    }

    /// <summary>An event box: a faint floor marker whose volume runs its events when the player enters and leaves.</summary>
    public BoxEventTrigger EventBox(string name, Vector3 floorCenter, Vector3 size, bool once, Color tint)
    {
        var root = Empty(name, floorCenter);
        Look("Marker", root.Transform, PrimitiveType.Box, new Vector3(0f, 0.015f, 0f), new Vector3(size.X, 0.03f, size.Z),
            tint with { A = 0.5f }, transparent: true);
        var volume = TriggerVolume("EventVolume", root.Transform, new Vector3(0f, size.Y * 0.5f, 0f), size);
        return Wake<BoxEventTrigger>(volume, e => e._isOnce = once);
    }

    private GameObject WindVolume(string name, Vector3 floorCenter, float yaw, Vector3 size, Color color, Vector2 scroll)
    {
        var root = Empty(name, floorCenter);
        root.Transform.Rotation = Yaw(yaw);
        var volume = TriggerVolume(name + "Volume", root.Transform, new Vector3(0f, size.Y * 0.5f, 0f), size);
        var streaks = Look("Streaks", root.Transform, PrimitiveType.Box, new Vector3(0f, size.Y * 0.5f, 0f), size,
            color with { A = 0.22f }, transparent: true);
        var material = streaks.GetComponent<MeshRenderer>()!.Material;
        material.Pattern = TexturePattern.Stripes;
        material.PatternColor = Color.White with { A = 0.5f };
        Wake<TextureScrolling>(streaks, t => t._speedScroll = scroll);
        return volume;
    }
}
