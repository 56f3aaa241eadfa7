/*
 * Turns a theme's course data into live scene objects. Register hands the world one callback per
 * theme; when it runs, Build gets the layout from MapCourse, sets camera and sky from the first
 * checkpoint, passes each part through Make, and lets Level add checkpoints, player, screen and
 * managers. Environment and Level are public and take plain checkpoints, so a course laid out by
 * other means can use them too. The sky goes into the shared RenderSettings.Environment, so
 * building a scene overwrites the values set there before.
 */
using System.Numerics;
using Runbound.Content.Audio;
using Runbound.Content.Gui;
using Runbound.Content.Player;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Tweening;
using Runbound.Content.Building;

namespace Runbound.Content.Maps;

/// <summary>
/// Builds a map scene from its course layout: sky and light, the course pieces, the checkpoints, the player, the
/// level screen, the level manager with its run timer, and the ghost runner of the map's best run. Checkpoints are made before the level manager so their flags are set up
/// before it numbers them.
/// </summary>
public static class MapScene
{
    /// <summary>Height and depth (along the course) of a checkpoint's trigger volume, metres; it spans the course's width.</summary>
    private static readonly Vector2 CheckPointVolume = new(3f, 1.2f);

    public static void Register(World world)
    {
        foreach (var theme in MapThemes.All)
        {
            var t = theme;
            // The callback keeps its own theme and ignores its argument. The layout is computed
            // only when the callback runs, so registering builds no objects.
            world.Scenes.Register(t.SceneName, _ => Build(t));
        }
    }

    public static void Build(MapTheme theme)
    {
        var layout = MapCourse.Build(theme);
        // Needs the finished layout, because the camera is placed from its first checkpoint:
        // MapCourse puts that at the origin with yaw 0.
        Environment(theme, layout.CheckPoints[0]);
        var root = new GameObject("Course");
        ThemeMusic.AddTo(root.Transform, SceneTypeNames.Of(theme.Type));
        var builder = new CourseBuilder(root.Transform);
        foreach (var part in layout.Parts) Make(builder, part);
        // The full course width is passed on, so a checkpoint's volume reaches from edge to edge
        // and a runner on the ground can't go round it.
        Level(theme, layout.CheckPoints, MapCourse.Width, out var checkPoints);
        MapBots.Place(layout, checkPoints);
    }

    /// <summary>
    /// What makes a laid-out course a level: its checkpoints (flags and volumes <paramref name="width"/> across), the
    /// player at the first, the level screen and the level manager. The course pieces, sky and light come first.
    /// </summary>
    public static PlayerRig Level(MapTheme theme, IReadOnlyList<MapCheckPoint> checkPointList, float width) =>
        Level(theme, checkPointList, width, out _);

    /// <summary>As <see cref="Level(MapTheme, IReadOnlyList{MapCheckPoint}, float)"/>, giving the checkpoints' parent too.</summary>
    public static PlayerRig Level(MapTheme theme, IReadOnlyList<MapCheckPoint> checkPointList, float width, out Transform checkPoints)
    {
        checkPoints = CheckPoints(checkPointList, theme, width);
        // The list must hold at least one checkpoint, as an empty one throws here. Its first entry
        // is the start, so the order of the list matters.
        var spawn = checkPointList[0];
        // Checkpoints lie on the floor itself; the 5 cm lift starts the player just above it.
        // PosPlayer in CheckPoints uses the same lift, so keep the two equal.
        var rig = PlayerFactory.Create(spawn.Position + new Vector3(0f, 0.05f, 0f), spawn.Yaw);
        PlayerEffects(rig, theme);
        var hud = LevelHud.Build(rig, theme.Title);

        var managers = new GameObject("Managers");
        // Values are given by field name as text, so renaming one of these fields in GameManager
        // must be matched here; the compiler won't notice a mismatch.
        managers.AddComponent<GameManager>()
            .Set("_player", rig.Player)
            .Set("_jetpackBtn", BoosterButtons.Ring(hud, BoosterButtons.Jetpack))
            .Set("_highJumpBtn", BoosterButtons.Ring(hud, BoosterButtons.HighJump))
            .Set("_shieldBtn", BoosterButtons.Ring(hud, BoosterButtons.Shield))
            .Set("_checkPointParent", checkPoints)
            .Set("_checkPointFX", CheckPointEffect(theme));
        var timer = managers.AddComponent<RunTimer>();
        timer.View = hud.GetComponentInChildren<RunTimerGUI>(true);
        timer.Ghost = GhostRunnerFactory.Create(Pref.IDModel);
        managers.AddComponent<CameraSettings>().VirtualCamera = rig.FollowCamera;
        managers.AddComponent<CameraVitualManager>();
        return rig;
    }

    /// <summary>The main camera behind the first checkpoint, the sun, and the theme's sky.</summary>
    public static void Environment(MapTheme theme, MapCheckPoint start)
    {
        // For a start at the origin the camera stands at (0, 3, -4), behind the player since the
        // course runs along +Z, pitched by 15 degrees.
        CourseBuilder.CameraAndSun(start.Position + new Vector3(0f, 3f, -4f), QuaternionUtil.Euler(15f, start.Yaw, 0f));

        var sky = RenderSettings.Environment;
        sky.SkyTopColor = theme.SkyTop;
        sky.SkyHorizonColor = theme.SkyHorizon;
        sky.SkyGroundColor = theme.SkyHorizon * 0.6f;
        // Halfway between the horizon colour and a neutral grey, so shadows take only a tint of
        // the sky: a horizon of (0.85, 0.9, 0.98) gives about (0.65, 0.68, 0.74).
        sky.AmbientColor = Color.Lerp(theme.SkyHorizon, new Color(0.45f, 0.45f, 0.5f), 0.5f);
    }

    /// <summary>
    /// Layer and tag strings are what set one kind of box apart from another here. Only Solid,
    /// Slide and the default case use the part's rotation; a turn given to any other kind has no
    /// effect.
    /// </summary>
    private static void Make(CourseBuilder b, MapPart p)
    {
        switch (p.Kind)
        {
            case MapPartKind.Solid:
                b.Box(p.Name, p.Center, p.Size, p.Color, rotation: p.Rotation);
                break;
            case MapPartKind.Ladder:
                b.Box(p.Name, p.Center, p.Size, p.Color, "Ladder", TagConst.LADDERS);
                break;
            case MapPartKind.Slide:
                b.Box(p.Name, p.Center, p.Size, p.Color, "Slide", TagConst.SLIDE, p.Rotation);
                break;
            case MapPartKind.Mover:
                var platform = b.Box(p.Name, p.Center, p.Size, p.Color, "MovingPlatform", TagConst.MOVING_PLATFORM);
                // The course's shuttle starts 1.6 m into an 8 m gap and travels 4.8 m. Being 3 m
                // long, it stops 0.1 m short of the ground at either end.
                Shuttle(platform, p);
                break;
            case MapPartKind.Trap:
                b.Volume(p.Name, p.Center, p.Size, TagConst.TRAP);
                break;
            case MapPartKind.FloorTrap:
                // Carries the same tag as a plain trap; the added component is the only
                // difference. The part's colour is not used for either, so lava is made visible by
                // a separate Decor part.
                b.Volume(p.Name, p.Center, p.Size, TagConst.TRAP).AddComponent<FloorTrap>();
                break;
            case MapPartKind.TrapTele:
                var trap = b.Volume(p.Name, p.Center, p.Size, TagConst.TRAP_TELE);
                // The look goes on the trap object itself, so it travels with the volume when
                // Shuttle moves it.
                CourseBuilder.AddLook(trap, PrimitiveType.Box, p.Color);
                Shuttle(trap, p);
                break;
            case MapPartKind.Finish:
                var finish = b.Volume(p.Name, p.Center, p.Size, GameObject.Untagged, p.Color).AddComponent<FinishLine>();
                // Confetti starts 0.3 m above the top of the volume: 1.5 + 1.5 + 0.3 = 3.3 m up
                // for the course's finish, level with the arch's top beam.
                FinishConfetti.AddTo(finish, p.Center + new Vector3(0f, p.Size.Y * 0.5f + 0.3f, 0f));
                break;
            default:
                var decor = new GameObject(p.Name, b.Root);
                decor.Transform.Position = p.Center;
                decor.Transform.Rotation = p.Turn;
                decor.Transform.LocalScale = p.Size;
                CourseBuilder.AddLook(decor, p.Shape, p.Color);
                break;
        }
    }

    private static void Shuttle(GameObject go, MapPart p)
    {
        // The object is off while the tween is added and filled in, so that the tween starts only
        // once its travel, duration and ease are set.
        go.SetActive(false);
        go.AddComponent<MoveTween>().Set("_addPos", p.Travel).Set("_duration", p.Seconds).Set("_ease", Ease.InOutSine);
        go.SetActive(true);
    }

    /// <summary>One checkpoint per layout entry, in course order, under one parent.</summary>
    private static Transform CheckPoints(IReadOnlyList<MapCheckPoint> list, MapTheme theme, float width)
    {
        // GameManager receives just this parent, so keep its children to checkpoints in course
        // order.
        var parent = new GameObject("CheckPoints");
        foreach (var cp in list)
        {
            var go = new GameObject("CheckPoint", parent.Transform);
            go.Transform.Position = cp.Position;
            go.Layer = Layers.NameToLayer("Trigger");
            var volume = go.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(width, CheckPointVolume.X, CheckPointVolume.Y);
            // Raised by half its height so the box stands on the floor instead of being half sunk
            // in it; a 10 m course gets a box of 10 x 3 x 1.2 m.
            volume.Center = new Vector3(0f, CheckPointVolume.X * 0.5f, 0f);

            var spawn = new GameObject("PosPlayer", go.Transform);
            // Only this spawn point takes the yaw. The checkpoint object stays unturned, and with
            // it the volume, flag and pad.
            spawn.Transform.SetPositionAndRotation(cp.Position + new Vector3(0f, 0.05f, 0f), QuaternionUtil.Euler(0f, cp.Yaw, 0f));

            var group = new GameObject("Flag", go.Transform);
            // One metre in from the +X edge, which is x = 4 on a 10 m course, leaving the middle
            // of the path clear.
            group.Transform.Position = cp.Position + new Vector3(width * 0.5f - 1f, 0f, 0f);
            Piece(group.Transform, "Pole", new Vector3(0f, 1.5f, 0f), new Vector3(0.12f, 1.5f, 0.12f), theme.Accent, PrimitiveType.Cylinder);
            var off = Piece(group.Transform, "FlagOff", new Vector3(-0.45f, 2.6f, 0f), new Vector3(0.9f, 0.55f, 0.06f),
                new Color(0.85f, 0.85f, 0.88f), PrimitiveType.Box);
            // Fills exactly the same box as the grey flag, so the two must not show together;
            // CheckPoint is given both.
            var on = Piece(group.Transform, "FlagOn", new Vector3(-0.45f, 2.6f, 0f), new Vector3(0.9f, 0.55f, 0.06f),
                new Color(0.25f, 0.85f, 0.35f), PrimitiveType.Box);
            // Lies on the floor from 0 to 4 cm up and ends 0.2 m short of each side. Its 1.2 m
            // depth repeats that of the trigger volume, so change them together.
            Piece(go.Transform, "Pad", new Vector3(0f, 0.02f, 0f), new Vector3(width - 0.4f, 0.04f, 1.2f),
                theme.Accent with { A = 0.45f }, PrimitiveType.Box, transparent: true);

            go.AddComponent<CheckPoint>()
                .Set("_parentGroup", group.Transform)
                .Set("_off", off)
                .Set("_on", on)
                .PosPlayer = spawn.Transform;
        }
        return parent.Transform;
    }

    private static GameObject Piece(Transform parent, string name, Vector3 local, Vector3 size, Color color,
        PrimitiveType shape, bool transparent = false) =>
        CourseBuilder.Child(name, parent, shape, local, size, color, transparent);

    /// <summary>
    /// One effect serves all checkpoints of the level. Burst leaves PlayOnAwake off, so it waits to
    /// be played.
    /// </summary>
    private static ParticleEffect CheckPointEffect(MapTheme theme)
    {
        var go = new GameObject("CheckPointFX");
        var fx = go.AddComponent<ParticleEffect>();
        Burst(fx, theme.Accent, 40);
        return fx;
    }

    /// <summary>A burst when the player dies and another when it comes back.</summary>
    private static void PlayerEffects(PlayerRig rig, MapTheme theme)
    {
        var die = new GameObject("DieFX", rig.Player.Transform);
        die.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // PlayOnAwake is switched back on after Burst cleared it, because this effect is handed
        // over as a whole object kept inactive: activating the object is what plays it.
        Burst(die.AddComponent<ParticleEffect>(), theme.Trap, 30).PlayOnAwake = true;
        die.SetActive(false);

        var respawn = new GameObject("RespawnFX", rig.Player.Transform);
        respawn.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        // Unlike the death effect, this one stays active with PlayOnAwake off and is handed over
        // as the effect itself, to be played directly.
        var fx = Burst(respawn.AddComponent<ParticleEffect>(), Color.White, 24);
        rig.Player.Set("_dieFX", die).Set("_respawnFX", fx);
    }

    /// <summary>
    /// With a zero rate, all particles come from the single burst at time 0, so count is the number
    /// seen. Call it once per effect, since a second call would add another burst to the list. It
    /// returns the effect so callers can adjust it further.
    /// </summary>
    private static ParticleEffect Burst(ParticleEffect fx, Color color, int count)
    {
        fx.Looping = false;
        fx.PlayOnAwake = false;
        fx.Duration = 0.6f;
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, count));
        fx.StartLifetime = 0.8f;
        fx.StartSpeed = 4f;
        fx.StartSize = 0.25f;
        fx.StartColor = color;
        fx.GravityModifier = 0.6f;
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.4f;
        fx.EndSizeMultiplier = 0.2f;
        return fx;
    }
}
