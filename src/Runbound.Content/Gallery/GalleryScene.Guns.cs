using System.Numerics;
using Runbound.Content.CourseObjects;
using Runbound.Content.Gui;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

namespace Runbound.Content.Gallery;

/// <summary>
/// The gun range, fenced off to the right: a bazooka firing homing rockets at a sliding target, a boss gun firing
/// shells at a point and a robot that fires a rocket and a burst when the fire button on screen is pressed. The
/// screen shows where the robot (the "boss") is and how far.
/// </summary>
public static partial class GalleryScene
{
    public const float RangeX = 24f;

    /// <summary>Seconds the robot's burst lasts after the fire button.</summary>
    private const float BurstSeconds = 0.9f;

    /// <summary>Centre of the fire button and its gauge from the screen's right edge, canvas units.</summary>
    private const float FireButtonX = -310f;

    private static void BuildGunRange(CourseObjectKit kit, PlayerRig rig)
    {
        var b = kit.Builder;
        kit.Sign("GUN RANGE", new Vector3(RangeX, 3.4f, 8f), CourseObjectKit.Coral);
        b.Box("RangeFence", new Vector3(RangeX - 4f, 0.3f, 22f), new Vector3(0.3f, 0.6f, 36f), CourseObjectKit.Steel, "Wall");

        // Tall enough that the rockets, which aim a chest's height above its middle, still hit it.
        var target = kit.Slider("Target", new Vector3(RangeX + 10f, 1.5f, 12f), new Vector3(0.8f, 3f, 0.8f),
            new Vector3(RangeX + 10f, 1.5f, 32f), 2.5f, moving: true);
        target.GameObject.Tag = GameObject.Untagged;
        target.GameObject.AddComponent<TargetDummy>();

        kit.Bazooka("Bazooka", new Vector3(RangeX, 0f, 12f), target.Transform, 2f).Transform.Rotation = CourseObjectKit.Yaw(90f);
        kit.BossGun("BossGun", new Vector3(RangeX, 0f, 22f), new Vector3(RangeX + 14f, 1.2f, 22f), 1.5f).Transform.Rotation =
            CourseObjectKit.Yaw(90f);
        var robot = kit.RobotGun("Robot", new Vector3(RangeX, 0f, 32f), new Vector3(RangeX + 14f, 1.2f, 32f));
        robot.Transform.Rotation = CourseObjectKit.Yaw(90f);
        robot.Enabled = false; // fires only when told, from the fire button
        var animationEvents = robot.GameObject.AddComponent<BossAnimationEvent>()
            .Set("_bonk", Runbound.Engine.Audio.AudioSynth.Thud(0.2f));

        BuildGunHud(robot, animationEvents, rig);
    }

    /// <summary>The boss indicator and the fire button with its reload gauge, on a canvas of their own under the level screen's.</summary>
    private static void BuildGunHud(RobotFire robot, BossAnimationEvent animationEvents, PlayerRig rig)
    {
        // Under the level screen, so its popups cover the indicator too.
        BossIndicatorHud.Build("GunHUD", rig, robot.Transform, null, CourseObjectKit.Coral, 230f, 12f, out var canvas);
        var t = canvas.Transform;

        // Left of the level screen's booster column, which fills the top right.
        var fill = UiKit.Bar(t, "FireReload", UiKit.TopRight, new Vector2(FireButtonX, -190f), new Vector2(120f, 14f), UiKit.Danger);
        FireBoss? gate = null;
        var button = UiKit.TextButton(t, "FireButton", "FIRE", new Vector2(FireButtonX, -145f), new Vector2(120f, 64f), UiKit.Danger, () =>
        {
            if (gate == null || !gate.CanFire) return;
            robot.Shoot();
            robot.ShootBullet();
            Tween.DelayedCall(BurstSeconds, robot.StopBullet);
            animationEvents.Attack();
            gate.Shoot();
        }, UiKit.TopRight);
        gate = canvas.GameObject.AddComponent<FireBoss>().Set("_eventFireTrigger", button).Set("_fireReloadFill", fill)
            .Set("_timeReload", 2.5f);
    }
}
