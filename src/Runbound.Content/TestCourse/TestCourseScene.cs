using System.Numerics;
using Runbound.Content.Characters;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Scenes;
using Runbound.Engine.Tweening;
using Runbound.Content.Building;

namespace Runbound.Content.TestCourse;

/// <summary>
/// The player test course. The main lane runs along +Z: a ladder up a tower, a slide down its far side, an
/// updraft onto a high ledge, and a shuttling platform across a gap to the finish. A side lane at x = −14 has
/// steps, ramps, jump gaps, a low ceiling and a turning platform. J toggles a jetpack flight; R returns to
/// the start.
/// </summary>
public static class TestCourseScene
{
    public const string Name = "TestCourse";

    public static readonly Vector3 Spawn = new(0f, 0.05f, 2f);
    public static readonly Vector3 FinishLine = new(0f, 7f, 66f);

    /// <summary>The shuttle platform's two stops (centre of the platform), with a pause at each.</summary>
    public static readonly Vector3 ShuttleNear = new(0f, 6.75f, 55.5f);
    public static readonly Vector3 ShuttleFar = new(0f, 6.75f, 62.5f);

    private static readonly Color Grass = new(0.42f, 0.68f, 0.36f);
    private static readonly Color Stone = new(0.72f, 0.7f, 0.66f);
    private static readonly Color Brick = new(0.8f, 0.45f, 0.32f);
    private static readonly Color Wood = new(0.6f, 0.42f, 0.25f);
    private static readonly Color SlideBlue = new(0.2f, 0.55f, 0.95f);
    private static readonly Color Sun = new(1f, 0.82f, 0.25f);
    private static readonly Color Mint = new(0.45f, 0.9f, 0.75f);
    private static readonly Color Violet = new(0.62f, 0.45f, 0.9f);

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        BuildEnvironment();
        var root = new GameObject("Course");
        var b = new CourseBuilder(root.Transform);
        BuildMainLane(b);
        BuildSideLane(b);
        TestCourseLinks.Place(root.Transform);
        // The playground always starts at the beginning, whatever checkpoint an earlier run saved.
        Pref.CheckPoint = 0;
        var checkPoints = TestCourseBots.PlaceCheckPoints();
        var rig = PlayerFactory.Create(Spawn);
        TestCourseHud.Build(rig);
        var managers = new GameObject("Managers");
        managers.AddComponent<GameManager>().Set("_player", rig.Player).Set("_jetPackTime", 8f)
            .Set("_checkPointParent", checkPoints);
        TestCourseBots.PlaceBots(checkPoints);
        managers.AddComponent<CameraSettings>().VirtualCamera = rig.FollowCamera;
        managers.AddComponent<CameraVitualManager>();
        managers.AddComponent<TestCourseKeys>().Configure(rig.Player, Spawn);
    }

    private static void BuildEnvironment() =>
        CourseBuilder.CameraAndSun(new Vector3(0f, 3f, -3f), QuaternionUtil.Euler(15f, 0f, 0f));

    private static void BuildMainLane(CourseBuilder b)
    {
        b.Box("Ground", new Vector3(-8f, -0.5f, 37.5f), new Vector3(34f, 1f, 90f), Grass);

        // Ladder up the tower.
        b.Box("Tower", new Vector3(0f, 3f, 20f), new Vector3(10f, 6f, 10f), Brick, "Wall");
        b.Box("Ladder", new Vector3(0f, 3f, 14.9f), new Vector3(1.4f, 6f, 0.2f), Wood, "Ladder", "Ladder");
        // Rungs as far apart as the climbing clip's hands reach.
        for (var i = 0; i < 10; i++)
            b.Box("Rung", new Vector3(0f, 0.4f + i * CharacterClips.RungSpacing, 14.75f), new Vector3(1.3f, 0.08f, 0.1f), Sun,
                "Ladder", "Ladder");

        // Slide down the far side: the surface's forward axis points down the slope.
        var angle = MathF.Atan2(6f, 12f) * Mathf.Rad2Deg;
        var tilt = QuaternionUtil.Euler(angle, 0f, 0f);
        var up = Vector3.Transform(VectorUtil.Up, tilt);
        var length = MathF.Sqrt(12f * 12f + 6f * 6f);
        // Sunk a little below the tower's edge so its upper end never stands proud of the floor.
        b.Box("Slide", new Vector3(0f, 2.88f, 31.05f) - up * 0.15f, new Vector3(3f, 0.3f, length + 0.3f), SlideBlue,
            "Slide", "Slide", tilt);
        for (var side = -1; side <= 1; side += 2)
            b.Box("SlideRail", new Vector3(1.6f * side, 3.25f, 31f), new Vector3(0.2f, 0.5f, length), Sun, "Wall",
                rotation: tilt);

        // Updraft onto the high ledge.
        b.Volume("Updraft", new Vector3(0f, 6f, 42f), new Vector3(4f, 12f, 4f), TagConst.WIND,
            new Color(0.55f, 0.9f, 1f, 0.18f));
        var force = b.Volume("UpdraftForce", new Vector3(0f, 5f, 42f), new Vector3(4f, 10f, 4f), TagConst.WIND_FORCE);
        force.AddComponent<WindFlyForce>().VerticalVelocityFly = 8f;
        AddUpdraftParticles(force.Transform.Parent!, new Vector3(0f, 0.2f, 42f));
        b.Box("Ledge", new Vector3(0f, 3.5f, 49.25f), new Vector3(10f, 7f, 9.5f), Stone, "Wall");

        // A platform shuttles across the gap.
        var platform = b.Box("ShuttlePlatform", ShuttleNear, new Vector3(3f, 0.5f, 3f), Mint,
            "MovingPlatform", TagConst.MOVING_PLATFORM);
        platform.SetActive(false);
        platform.AddComponent<MoveTween>()
            .Set("_addPos", ShuttleFar - ShuttleNear)
            .Set("_duration", 2.8f)
            .Set("_ease", Ease.InOutSine);
        platform.SetActive(true);

        b.Box("FinishLedge", new Vector3(0f, 3.5f, 69f), new Vector3(10f, 7f, 10f), Stone, "Wall");
        b.Box("FinishArchLeft", new Vector3(-2.5f, 8.5f, 67f), new Vector3(0.4f, 3f, 0.4f), Sun, "Wall");
        b.Box("FinishArchRight", new Vector3(2.5f, 8.5f, 67f), new Vector3(0.4f, 3f, 0.4f), Sun, "Wall");
        b.Box("FinishArchTop", new Vector3(0f, 10.2f, 67f), new Vector3(5.4f, 0.4f, 0.4f), Sun, "Wall");
        Label("FINISH", new Vector3(0f, 10.9f, 67f), Sun);
        Label("LADDER", new Vector3(0f, 6.8f, 14.4f), Color.White);
        Label("SLIDE", new Vector3(0f, 7.5f, 25f), Color.White);
        Label("UPDRAFT", new Vector3(0f, 2.5f, 39.5f), Color.White);
        Label("RIDE", new Vector3(0f, 8.5f, 54f), Color.White);
    }

    private static void BuildSideLane(CourseBuilder b)
    {
        const float x = -14f;
        Label("STEPS", new Vector3(x, 2.2f, 4.5f), Color.White);
        for (var i = 0; i < 4; i++)
        {
            var h = 0.25f * (i + 1);
            b.Box("Step", new Vector3(x, h * 0.5f, 5.5f + i), new Vector3(4f, h, 1f), Stone);
        }
        b.Box("StepTop", new Vector3(x, 0.5f, 11f), new Vector3(4f, 1f, 4f), Stone);

        // A gentle ramp down, and beside it one too steep to climb.
        var gentle = QuaternionUtil.Euler(MathF.Atan2(1f, 5f) * Mathf.Rad2Deg, 0f, 0f);
        b.Box("Ramp", new Vector3(x, 0.5f - 0.1f, 15.5f), new Vector3(4f, 0.2f, 5.1f), Sun, rotation: gentle);
        var steep = QuaternionUtil.Euler(-60f, 0f, 0f);
        b.Box("SteepRamp", new Vector3(x - 5f, 1.2f, 12f), new Vector3(3f, 0.2f, 3f), Violet, rotation: steep);

        Label("GAPS", new Vector3(x, 3f, 19f), Color.White);
        for (var i = 0; i < 3; i++)
            b.Box("GapBlock", new Vector3(x, 0.5f, 21.5f + i * 5f), new Vector3(4f, 1f, 3f), Brick);

        Label("LOW CEILING", new Vector3(x, 3.3f, 36f), Color.White);
        b.Box("Ceiling", new Vector3(x, 2.35f, 39f), new Vector3(4f, 0.3f, 6f), Stone, "Wall");
        b.Box("CeilingPostL", new Vector3(x - 2.1f, 1.1f, 39f), new Vector3(0.2f, 2.2f, 6f), Stone, "Wall");
        b.Box("CeilingPostR", new Vector3(x + 2.1f, 1.1f, 39f), new Vector3(0.2f, 2.2f, 6f), Stone, "Wall");

        Label("LIFT", new Vector3(x + 5f, 3.5f, 28f), Color.White);
        var lift = b.Box("Lift", new Vector3(x + 5f, 1.25f, 28f), new Vector3(2.5f, 0.3f, 2.5f), Mint,
            "MovingPlatform", TagConst.MOVING_PLATFORM);
        lift.SetActive(false);
        lift.AddComponent<TrapMovement>().Set("_isVertical", true).Set("_distance", 1.1f).Set("_speed", 1f);
        lift.SetActive(true);

        Label("SPIN", new Vector3(x, 3f, 46f), Color.White);
        var spinner = b.Box("SpinPlatform", new Vector3(x, 0.3f, 50f), new Vector3(6f, 0.6f, 6f), Violet,
            "MovingPlatform", TagConst.MOVING_PLATFORM);
        spinner.SetActive(false);
        spinner.AddComponent<TrapRotation>().Set("_speed", 35f).Set("_rotY", true);
        spinner.SetActive(true);
    }

    private static void Label(string text, Vector3 position, Color color)
    {
        var go = new GameObject("Label " + text);
        go.Transform.Position = position;
        var label = go.AddComponent<TextLabel3D>();
        label.Text = text;
        label.Color = color;
        // Only the signs close by are shown, so the way ahead is not cluttered with text.
        label.MaxDistance = 16f;
        label.WorldHeight = 0.6f;
    }

    private static void AddUpdraftParticles(Transform parent, Vector3 position)
    {
        var go = new GameObject("UpdraftParticles", parent);
        go.Transform.Position = position;
        var fx = go.AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.PlayOnAwake = true;
    }
}
