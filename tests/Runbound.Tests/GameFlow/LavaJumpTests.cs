using System.Numerics;
using Test;

namespace Runbound.Tests.GameFlow;

/// <summary>The lava strip of every map is a jump a player makes: running at it and jumping near its edge clears it.</summary>
public sealed class LavaJumpTests : IDisposable
{
    /// <summary>Where every map's lava strip starts and how deep it is along the course (the "Lava" piece of its file), metres.</summary>
    private const float LavaStart = 17f;
    private const float LavaDepth = 1.5f;

    private readonly FlowWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Where the lava kills is where it is drawn: a landing with the feet a hand's breadth (10 cm) past either edge of
    /// the strip is alive, though the hit box and the body still overhang it; one with the feet that far inside burns.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]  // past the far edge
    [InlineData(-0.1f, true)]  // inside it, by the far edge
    [InlineData(-1.6f, false)] // before the near edge
    [InlineData(-1.4f, true)]  // inside it, by the near edge
    public void A_landing_a_hands_breadth_past_the_lava_is_alive_and_one_inside_it_burns(float pastFarEdge, bool burns)
    {
        SplashSceneManager.Instance.CurrentScene = SceneType.Garden;
        Pref.CheckPoint = 2;
        _w.OnFlowCourse(SceneType.Garden).Open(SceneType.Garden);
        var player = _w.Player;
        var body = player.Controller!;
        body.Enabled = false;
        player.Transform.Position = new Vector3(1f, 0.8f, LavaStart + LavaDepth + pastFarEdge);
        body.Enabled = true;
        _w.Host.RunSeconds(1f);

        Assert.Equal(burns, player.IsDie);
        if (!burns) Assert.True(player.IsGrounded && player.Transform.Position.Y < 0.1f, $"the player did not land, at {player.Transform.Position}");
    }

    [Theory]
    [InlineData(SceneType.Garden, 0.5f, false)]
    [InlineData(SceneType.Garden, 1.0f, false)]
    [InlineData(SceneType.Obby, 1.0f, true)]
    [InlineData(SceneType.Obby, 1.6f, true)]
    public void A_running_jump_taken_near_the_edge_clears_the_lava(SceneType map, float takeOffBeforeEdge, bool boosted)
    {
        SplashSceneManager.Instance.CurrentScene = map;
        Pref.CheckPoint = 2; // the checkpoint just before the lava
        _w.OnFlowCourse(map).Open(map);
        var player = _w.Player;
        var input = player.PlayerInput!;
        input.move = new Vector2(0f, 1f);
        input.highSpeed = boosted;

        var takeOff = LavaStart - takeOffBeforeEdge;
        var seconds = 0f;
        while (player.Transform.Position.Z < takeOff && seconds < 5f)
        {
            _w.Host.Step(1);
            seconds += 1f / 60f;
        }
        Assert.True(player.Transform.Position.Z >= takeOff, "the player never reached the take-off point");
        input.jump = true;
        _w.Host.Step(3);
        input.jump = false;
        _w.Host.RunSeconds(1.5f);

        Assert.False(player.IsDie, $"died in the lava (at z {player.Transform.Position.Z:F2})");
        Assert.True(player.Transform.Position.Z > LavaStart + LavaDepth, "did not get across");
    }
}
