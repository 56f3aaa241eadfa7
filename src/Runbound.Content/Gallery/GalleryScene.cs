using System.Numerics;
using Runbound.Content.Audio;
using Runbound.Content.CourseObjects;
using Runbound.Content.Maps;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Content.Gallery;

/// <summary>
/// The course-object gallery: one of every course object, playable. The main lane (along +Z) is a run through the
/// pieces a player must get past: a jump pad over a wall, a glass bridge over lava, a switch that opens a door, a
/// floor button, a hinged and a vanishing door, then, high over lava, a lift, a shuttle, a slider, a turntable, a
/// rocking plank, a see-saw, a pop-out block and vanishing steps to the finish. The hazards, winds, breakables and
/// guns stand beside the lane, each under its sign. It is the dev slot's level (its progress is the test course's).
/// </summary>
public static partial class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>Width of the main lane, metres.</summary>
    public const float LaneWidth = 8f;

    public static readonly MapTheme Theme = new()
    {
        Type = SceneType.MainGame, Title = "Course Gallery", Decor = MapDecor.Blocks,
        Ground = new Color(0.42f, 0.68f, 0.36f), GroundAlt = new Color(0.5f, 0.74f, 0.42f), Wall = CourseObjectKit.Stone,
        Accent = new Color(0.2f, 0.6f, 0.95f), Trap = CourseObjectKit.Lava, TrapTele = CourseObjectKit.Violet,
        Slide = CourseObjectKit.Sky, Prop = CourseObjectKit.Sun, PropAlt = CourseObjectKit.Steel,
        SkyTop = new Color(0.32f, 0.55f, 0.9f), SkyHorizon = new Color(0.86f, 0.92f, 0.98f),
    };

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build());

    public static void Build()
    {
        // A showroom starts at its entrance every time.
        Pref.CheckPoint = 0;
        MapScene.Environment(Theme, CheckPoints[0]);
        var root = new GameObject("Course");
        ThemeMusic.AddTo(root.Transform, SceneTypeNames.Of(SceneType.Obby));
        var kit = new CourseObjectKit(root.Transform);
        BuildGrounds(kit);
        BuildLane(kit);
        BuildHighLane(kit);
        BuildHazardRow(kit);
        BuildWindRow(kit);
        var rig = MapScene.Level(Theme, CheckPoints, LaneWidth);
        BuildGunRange(kit, rig);
    }

    /// <summary>The checkpoints along the lane, in course order.</summary>
    public static readonly MapCheckPoint[] CheckPoints =
    {
        new(new Vector3(0f, 0f, 2f)),
        new(new Vector3(0f, 0f, 17f)),
        new(new Vector3(0f, 0f, 33f)),
        new(new Vector3(0f, 0f, 61f)),
        new(new Vector3(0f, 3f, 67.5f)),
        new(new Vector3(0f, 3f, 94f)),
        new(new Vector3(0f, 3f, 124f)),
    };

    private static void BuildGrounds(CourseObjectKit kit)
    {
        var b = kit.Builder;
        var grass = Theme.Ground;
        // The lane, broken by the glass bridge's pit; the side grounds carry the exhibits.
        b.Box("LaneStart", new Vector3(0f, -0.5f, 8.5f), new Vector3(LaneWidth, 1f, 25f), grass);
        b.Box("LaneMiddle", new Vector3(0f, -0.5f, 48.5f), new Vector3(LaneWidth, 1f, 35f), grass);
        b.Box("LeftGround", new Vector3(-17f, -0.5f, 30f), new Vector3(26f, 1f, 68f), Theme.GroundAlt);
        b.Box("RightGround", new Vector3(23f, -0.5f, 30f), new Vector3(38f, 1f, 68f), Theme.GroundAlt);
        // Beyond the lift the lane runs high over lava.
        b.Box("LavaSea", new Vector3(0f, -0.5f, 110f), new Vector3(40f, 1f, 88f), CourseObjectKit.Lava, tag: TagConst.TRAP);
    }
}
