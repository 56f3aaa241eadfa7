/*
 * Turns the sections of a course document into checkpoints, then sets the player, the screen and
 * the managers around them. Build calls CheckPoints first and passes the resulting parent to
 * Level, which hands it to the GameManager; the bots later look up their anchors under the same
 * parent. Level takes one of two paths: a playground gets a plain test screen and keys, while
 * other courses get effects, the level screen, booster rings and a run timer. The remaining
 * methods supply fallback colours, spawn positions, coloured primitives and one-shot particle
 * bursts.
 */
using System.Numerics;
using Runbound.Content.Building;
using Runbound.Content.Gui;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Courses;

/// <summary>What makes the course a level: checkpoints, the player at the first, the level screen and the level manager.</summary>
public static partial class CourseScene
{
    /// <summary>Size of a checkpoint's volume when the section gives none (across, up, along), metres.</summary>
    public static readonly Vector3 DefaultCheckPointVolume = new(10f, 3f, 1.2f);

    private static readonly Color DefaultAccent = new(0.2f, 0.6f, 0.95f);
    private static readonly Color DefaultDanger = new(1f, 0.35f, 0.1f);

    /// <summary>
    /// An explicit spawn is used exactly as written; only the fallback is lifted 5 cm, so a section
    /// at (0, 0, 10) spawns the player at (0, 0.05, 10).
    /// </summary>
    public static Vector3 SpawnOf(CourseSection s) =>
        s.Spawn != null ? CourseValues.Vector(s.Spawn) : CourseValues.Vector(s.At) + new Vector3(0f, 0.05f, 0f);

    private static Color Accent(CourseDocument d) => d.Look?.Accent is { } a ? CourseValues.Colour(a) : DefaultAccent;

    /// <summary>One checkpoint per section, in course order, under one parent.</summary>
    private static Transform CheckPoints(CourseDocument document)
    {
        // Child k must stay the checkpoint of section k, because Bots pairs them through
        // GetChild(k). Parent nothing else here and skip no section.
        var parent = new GameObject("CheckPoints");
        var accent = Accent(document);
        foreach (var s in document.Sections!)
        {
            var at = CourseValues.Vector(s.At);
            var size = s.Volume != null ? CourseValues.Vector(s.Volume) : DefaultCheckPointVolume;
            var go = new GameObject("CheckPoint", parent.Transform) { Layer = Layers.Trigger };
            // Turned with the section's facing, so its volume, pad and flag lie across the way the course runs there.
            go.Transform.SetPositionAndRotation(at, QuaternionUtil.Euler(0f, s.Yaw ?? 0f, 0f));
            var volume = go.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = size;
            // Raising the centre by half the height rests the volume on the section's point: a
            // height of 3 gives a centre at 1.5 and a span from 0 to 3.
            volume.Center = new Vector3(0f, size.Y * 0.5f, 0f);

            var spawn = new GameObject("PosPlayer", go.Transform);
            // SpawnOf answers in the course's coordinates, as At does, not relative to the
            // checkpoint, so it is not set as a local position.
            spawn.Transform.SetPositionAndRotation(SpawnOf(s), QuaternionUtil.Euler(0f, s.Yaw ?? 0f, 0f));
            var checkPoint = go.AddComponent<CheckPoint>();
            checkPoint.PosPlayer = spawn.Transform;
            if (s.Popup == false) checkPoint.CanShowPopup = false;
            // Only an explicit false drops the flag; null keeps it. The pad goes with it and the
            // three flag fields below stay unset, so whatever a flagless checkpoint needs must
            // come before this.
            if (s.Flag == false) continue;

            var group = new GameObject("Flag", go.Transform);
            // Puts the pole 1 m inside the volume's edge: a width of 10 gives X = 4, and the 0.9
            // wide cloth then reaches from there back to 3.1, towards the middle.
            group.Transform.LocalPosition = new Vector3(size.X * 0.5f - 1f, 0f, 0f);
            // A cylinder's height is twice its Y size, so 1.5 centred at 1.5 makes a 3 m pole
            // standing on the floor.
            Piece(group.Transform, "Pole", new Vector3(0f, 1.5f, 0f), new Vector3(0.12f, 1.5f, 0.12f), accent, PrimitiveType.Cylinder);
            var off = Piece(group.Transform, "FlagOff", new Vector3(-0.45f, 2.6f, 0f), new Vector3(0.9f, 0.55f, 0.06f),
                new Color(0.85f, 0.85f, 0.88f), PrimitiveType.Box);
            // Fills the same space as FlagOff. Neither is hidden here; both are handed to the
            // checkpoint.
            var on = Piece(group.Transform, "FlagOn", new Vector3(-0.45f, 2.6f, 0f), new Vector3(0.9f, 0.55f, 0.06f),
                new Color(0.25f, 0.85f, 0.35f), PrimitiveType.Box);
            // Hangs on the checkpoint rather than the flag group, which is shifted sideways. Its
            // width follows the volume (10 gives 9.6), but its depth stays 1.2 whatever the
            // volume's.
            Piece(go.Transform, "Pad", new Vector3(0f, 0.02f, 0f), new Vector3(size.X - 0.4f, 0.04f, 1.2f),
                accent with { A = 0.45f }, PrimitiveType.Box, transparent: true);
            checkPoint._parentGroup = group.Transform;
            checkPoint._off = off;
            checkPoint._on = on;
        }
        return parent.Transform;
    }

    /// <summary>
    /// Needs at least one section, since the player starts at the first, and the finished
    /// checkpoints.
    /// </summary>
    private static PlayerRig Level(CourseDocument document, Transform checkPoints, string title, CourseLevelHooks hooks)
    {
        var level = document.Level ?? new CourseLevel();
        var start = document.Sections![0];
        var spawn = SpawnOf(start);
        var rig = PlayerFactory.Create(spawn, start.Yaw ?? 0f);
        var managers = new GameObject("Managers");
        // This path returns early, so hooks.Hud stays null and work queued for after the level has
        // to cope without a screen.
        if (level.Screen == "playground")
        {
            TestCourseHud.Build(rig);
            var manager = managers.AddComponent<GameManager>();
            manager._player = rig.Player;
            manager._checkPointParent = checkPoints;
            if (level.JetpackSeconds is { } seconds) manager._jetPackTime = seconds;
            managers.AddComponent<CameraSettings>().VirtualCamera = rig.FollowCamera;
            managers.AddComponent<CameraVitualManager>();
            managers.AddComponent<TestCourseKeys>().Configure(rig.Player, spawn);
            return rig;
        }

        PlayerEffects(rig, document.Look?.Danger is { } d ? CourseValues.Colour(d) : DefaultDanger);
        Shop.ShopHud.Companion(rig);
        var hud = LevelHud.Build(rig, title, Shop.ShopHud.AddTo);
        // Set before returning, because Build runs the queued hooks right after and they may read
        // it.
        hooks.Hud = hud;
        var game = managers.AddComponent<GameManager>();
        game._player = rig.Player;
        game._jetpackBtn = BoosterButtons.Ring(hud, BoosterButtons.Jetpack);
        game._highJumpBtn = BoosterButtons.Ring(hud, BoosterButtons.HighJump);
        game._shieldBtn = BoosterButtons.Ring(hud, BoosterButtons.Shield);
        game._checkPointParent = checkPoints;
        game._checkPointFX = CheckPointEffect(Accent(document));
        if (level.JetpackSeconds is { } jetpack) game._jetPackTime = jetpack;
        var timer = managers.AddComponent<RunTimer>();
        timer.View = hud.GetComponentInChildren<RunTimerGUI>(true);
        timer.Ghost = GhostRunnerFactory.Create(Pref.IDModel);
        managers.AddComponent<CameraSettings>().VirtualCamera = rig.FollowCamera;
        managers.AddComponent<CameraVitualManager>();
        return rig;
    }

    private static GameObject Piece(Transform parent, string name, Vector3 local, Vector3 size, Color color,
        PrimitiveType shape, bool transparent = false) =>
        CourseBuilder.Child(name, parent, shape, local, size, color, transparent);

    private static ParticleEffect CheckPointEffect(Color accent)
    {
        var go = new GameObject("CheckPointFX");
        return Burst(go.AddComponent<ParticleEffect>(), accent, 40);
    }

    /// <summary>A burst when the player dies and another when it comes back.</summary>
    private static void PlayerEffects(PlayerRig rig, Color danger)
    {
        var die = new GameObject("DieFX", rig.Player.Transform);
        die.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Burst switches PlayOnAwake off, so turning it on has to come after that call. The player
        // receives this one as an inactive object, the respawn burst as the effect itself.
        Burst(die.AddComponent<ParticleEffect>(), danger, 30).PlayOnAwake = true;
        die.SetActive(false);

        var respawn = new GameObject("RespawnFX", rig.Player.Transform);
        respawn.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var fx = Burst(respawn.AddComponent<ParticleEffect>(), Color.White, 24);
        rig.Player._dieFX = die;
        rig.Player._respawnFX = fx;
    }

    /// <summary>
    /// With a zero rate and one burst at time 0, all particles leave together. They live 0.8 s,
    /// longer than the 0.6 s duration, and shrink from 0.25 to 0.05. Call it once per effect, as it
    /// adds to the burst list.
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
