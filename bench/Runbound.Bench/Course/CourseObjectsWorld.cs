using System.Numerics;
using Runbound.Content.CourseObjects;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Storage;

namespace Runbound.Bench.Course;

/// <summary>
/// A quiet headless world with a course of 300 course objects on a floor, laid out in a grid: 297 movers, rotators,
/// thorn cycles, trigger volumes, belts and vanishing steps, and three guns (a bazooka at a moving target, a boss gun
/// and a robot firing a burst) with their pooled projectiles. One physics step per 0.02 s frame.
/// </summary>
public static class CourseObjectsWorld
{
    public const int ObjectCount = 300;

    public static World Build()
    {
        Log.MinimumLevel = LogLevel.Error;
        var world = new World();
        world.Time.FixedDeltaTime = 0.02f;
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        world.MakeCurrent();
        // No level manager: it stores the play time every frame, which is the game flow's cost, not the course's (the
        // pushers read a missing manager as "in play").
        var kit = new CourseObjectKit(new GameObject("Course").Transform);
        kit.Builder.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), Color.Gray);

        var made = 0;
        var slot = 0;
        void Place(int count, Action<string, Vector3> make)
        {
            for (var i = 0; i < count; i++, slot++, made++)
            {
                var at = new Vector3(slot % 20 * 12f - 114f, 0f, slot / 20 * 12f - 90f);
                make("Piece" + slot, at);
            }
        }

        var platform = new Vector3(3f, 0.4f, 3f);
        Place(60, (n, p) => kit.Spinner(n, p + new Vector3(0f, 0.5f, 0f), platform, 40f));
        Place(40, (n, p) => kit.Lift(n, p + new Vector3(0f, 2f, 0f), platform, 1.5f, 1.2f));
        Place(30, (n, p) => kit.Shuttle(n, p + new Vector3(0f, 1f, 0f), platform, new Vector3(0f, 0f, 5f), 2f));
        Place(30, (n, p) => kit.Slider(n, p + new Vector3(0f, 1f, 0f), platform, p + new Vector3(5f, 1f, 0f), 2f, moving: true));
        Place(30, (n, p) => kit.Rocker(n, p + new Vector3(0f, 1f, 0f), new Vector3(1.5f, 0.3f, 6f), 12f, 1.5f));
        Place(30, (n, p) => kit.SeeSaw(n, p + new Vector3(0f, 1f, 0f), new Vector3(1.5f, 0.3f, 6f), new Vector3(15f, 0f, 0f), 1f, 0.3f));
        Place(20, (n, p) => kit.Thorns(n, p, new Vector2(3f, 3f)));
        Place(5, (n, p) => kit.JumpPad(n, p, 10f));
        Place(5, (n, p) => kit.Launcher(n, p, 0f, 8f, 4f));
        Place(5, (n, p) => kit.HeadWind(n, p, 0f, new Vector3(3f, 3f, 6f), 3f));
        Place(5, (n, p) => kit.SideWind(n, p, 0f, new Vector3(3f, 3f, 6f), 3f));
        Place(17, (n, p) => kit.Conveyor(n, p + new Vector3(0f, 0.1f, 0f), new Vector3(2f, 0.2f, 8f), new Vector2(0f, 1f)));
        Place(20, (n, p) => kit.VanishingStep(n, p + new Vector3(0f, 0.5f, 0f), new Vector3(2f, 0.3f, 2f)));

        var range = new Vector3(0f, 0f, 150f);
        var target = kit.Slider("Target", range + new Vector3(-10f, 0.5f, 0f), new Vector3(1f), range + new Vector3(10f, 0.5f, 0f), 3f, true);
        kit.Bazooka("Bazooka", range + new Vector3(0f, 0f, -15f), target.Transform);
        kit.BossGun("BossGun", range + new Vector3(8f, 0f, -15f), range + new Vector3(8f, 1f, 40f));
        kit.RobotGun("Robot", range + new Vector3(-8f, 0f, -15f), range + new Vector3(-8f, 1f, 40f)).ShootBullet();
        made += 3;

        if (made != ObjectCount) throw new InvalidOperationException($"The bench course has {made} objects, not {ObjectCount}.");
        return world;
    }
}
