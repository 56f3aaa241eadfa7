using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Storage;
using Test;

namespace Runbound.Tests.Player;

/// <summary>
/// Plays the test course with the input record alone: run to the ladder and climb it, slide down the far side,
/// ride the updraft onto the ledge, wait for the shuttle, ride it across and walk to the finish.
/// </summary>
public sealed class TestCourseRunTests
{
    private enum Leg { ToLedgeEdge, WaitForShuttle, BoardShuttle, Ride, ToFinish, Done }

    [Fact]
    public void The_input_record_alone_carries_the_player_from_start_to_finish()
    {
        var world = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        TestCourseScene.Register(world);
        world.Scenes.LoadScene(TestCourseScene.Name);
        var host = new HeadlessHost(world, 1f / 60f);

        var player = GameObject.FindObjectOfType<PlayerController>()!;
        var input = player.PlayerInput!;
        var shuttle = GameObject.Find("ShuttlePlatform")!.Transform;
        var leg = Leg.ToLedgeEdge;
        var seen = new HashSet<string>();

        host.BeforeFrame = _ =>
        {
            var p = player.Transform.Position;
            seen.Add(player.CurrentStateMachine!.GetType().Name);
            var forward = new Vector2(0f, 1f);
            switch (leg)
            {
                case Leg.ToLedgeEdge:
                    input.move = forward;
                    if (p.Z >= 53.3f && p.Y > 6.5f) leg = Leg.WaitForShuttle;
                    break;
                case Leg.WaitForShuttle:
                    input.move = Vector2.Zero;
                    if (shuttle.Position.Z <= TestCourseScene.ShuttleNear.Z + 0.02f) leg = Leg.BoardShuttle;
                    break;
                case Leg.BoardShuttle:
                    input.move = forward;
                    if (p.Z >= shuttle.Position.Z - 0.3f) leg = Leg.Ride;
                    break;
                case Leg.Ride:
                    input.move = Vector2.Zero;
                    if (shuttle.Position.Z >= TestCourseScene.ShuttleFar.Z - 0.02f) leg = Leg.ToFinish;
                    break;
                case Leg.ToFinish:
                    input.move = forward;
                    if (p.Z >= TestCourseScene.FinishLine.Z) leg = Leg.Done;
                    break;
                default:
                    input.move = Vector2.Zero;
                    break;
            }
        };

        var finished = host.RunUntil(() => leg == Leg.Done, 90f);
        var end = player.Transform.Position;
        Assert.True(finished, $"stopped on leg {leg} at {end}; states seen: {string.Join(", ", seen)}");
        Assert.True(end.Y > 6.5f, $"the player should stand on the finish ledge, at {end}");
        Assert.Contains(nameof(OnLadderState), seen);
        Assert.Contains(nameof(OnSlideState), seen);
        Assert.Contains(nameof(OnWindState), seen);
    }
}
