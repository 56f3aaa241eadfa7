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

    [Theory]
    [InlineData(SceneType.Garden, 0.5f, false)]
    [InlineData(SceneType.Garden, 1.0f, false)]
    [InlineData(SceneType.SquidGame, 0.7f, false)]
    [InlineData(SceneType.Obby, 1.0f, true)]
    [InlineData(SceneType.Obby, 1.6f, true)]
    public void A_running_jump_taken_near_the_edge_clears_the_lava(SceneType map, float takeOffBeforeEdge, bool boosted)
    {
        SplashSceneManager.Instance.CurrentScene = map;
        Pref.CheckPoint = 2; // the checkpoint just before the lava
        _w.Open(map);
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
