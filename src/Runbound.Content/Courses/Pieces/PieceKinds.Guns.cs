using System.Numerics;
using Runbound.Content.CourseObjects;
using Runbound.Content.Gui;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

namespace Runbound.Content.Courses;

/// <summary>Guns: a bazooka at a target piece, a boss gun and a robot at a point; the robot may come with a fire button.</summary>
public static partial class PieceKinds
{
    /// <summary>Seconds the robot's burst lasts after the fire button.</summary>
    private const float BurstSeconds = 0.9f;

    /// <summary>Centre of the fire button and its gauge from the screen's right edge, canvas units (left of the booster column).</summary>
    private const float FireButtonX = -310f;

    private static void AddGuns()
    {
        Register(new PieceKind("bazooka", typeof(Bazooka), b =>
            {
                var target = b.PieceRef("target");
                var gun = b.Kit.Bazooka(b.Name, b.At, target?.Transform!, b.Float("reload", 1.5f));
                gun.Transform.Rotation = b.Turn;
                return gun;
            },
            F("target", PieceFieldType.Piece), F("reload", PieceFieldType.Float)) { Sized = false, TimedHazard = true });

        Register(new PieceKind("bossGun", typeof(BazookaBoss), b =>
            {
                var gun = b.Kit.BossGun(b.Name, b.At, b.Vector3("aim", b.At), b.Float("reload", 1.2f),
                    b.Kit.BossShotTemplates(b.Text("shot", "mixed")));
                gun.Transform.Rotation = b.Turn;
                return gun;
            },
            F("aim", PieceFieldType.Vector3), F("reload", PieceFieldType.Float),
            F("shot", PieceFieldType.Text, CourseObjectKit.BossShots)) { Sized = false, TimedHazard = true });

        Register(new PieceKind("robotGun", typeof(RobotFire), b =>
            {
                var robot = b.Kit.RobotGun(b.Name, b.At, b.Vector3("aim", b.At), b.Float("reload", 2f));
                robot.Transform.Rotation = b.Turn;
                if (!b.Bool("firesByItself", true)) robot.Enabled = false;
                if (b.Bool("fireButton", false))
                {
                    var animationEvents = robot.GameObject.AddComponent<BossAnimationEvent>();
                    animationEvents._bonk = Runbound.Engine.Audio.AudioSynth.Thud(0.2f);
                    var warnAt = b.Float("warnDistance", 5f);
                    b.Hooks.AfterLevel(rig => GunHud(robot, animationEvents, rig, warnAt));
                }
                return robot;
            },
            F("aim", PieceFieldType.Vector3), F("reload", PieceFieldType.Float), F("firesByItself", PieceFieldType.Bool),
            F("fireButton", PieceFieldType.Bool), F("warnDistance", PieceFieldType.Float)) { Sized = false, TimedHazard = true });
    }

    /// <summary>The boss indicator and the fire button with its reload gauge, on a canvas of their own under the level screen's.</summary>
    private static void GunHud(RobotFire robot, BossAnimationEvent animationEvents, PlayerRig rig, float warnAt)
    {
        // Under the level screen, so its popups cover the indicator too.
        BossIndicatorHud.Build("GunHUD", rig, robot.Transform, null, CourseObjectKit.Coral, 230f, warnAt, out var canvas);
        var t = canvas.Transform;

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
        gate = canvas.GameObject.AddComponent<FireBoss>();
        gate._eventFireTrigger = button;
        gate._fireReloadFill = fill;
        gate._timeReload = 2.5f;
    }
}
