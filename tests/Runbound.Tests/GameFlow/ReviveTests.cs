using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Test;

namespace Runbound.Tests.GameFlow;

/// <summary>
/// A revive (the revive popup's rewarded ad) puts the player back on the last safe ground it stood on before the
/// death: out of the lava that killed it, up from the pit below the course, facing along the course, and alive when
/// the revive's shield runs out.
/// </summary>
public sealed class ReviveTests : IDisposable
{
    private readonly FlowWorld _w = new();

    public void Dispose() => _w.Dispose();

    private PlayerController Player => _w.Player;

    /// <summary>Opens Obby at <paramref name="checkPoint"/> and runs straight down the course until the player dies.</summary>
    private void RunToDeath(int checkPoint)
    {
        SplashSceneManager.Instance.CurrentScene = SceneType.Obby;
        Pref.CheckPoint = checkPoint;
        _w.OnFlowCourse(SceneType.Obby).Open(SceneType.Obby);
        Player.PlayerInput!.move = new Vector2(0f, 1f);
        Assert.True(_w.Host.RunUntil(() => Player.IsDie, 6f), $"the player never died, at {Player.Transform.Position}");
        Player.PlayerInput!.move = Vector2.Zero;
        Assert.True(_w.Host.RunUntil(() => _w.Shown("RevivePopup"), 3f));
    }

    private void AcceptRevive()
    {
        _w.Level.GrantRevive(_w.Find("RevivePopup"));
        _w.Host.Step(2);
        Assert.False(Player.IsDie);
        Assert.True(Player.IsShield);
    }

    /// <param name="clearance">Least room between the player's middle and the hazard: the hit box's reach from the
    /// lava, the body's radius from the gap's edge (the whole footprint on the ground).</param>
    [Theory]
    [InlineData("lava", 2, 17f, 0.4f)] // the lava strip starts at 17
    [InlineData("pit", 3, 25f, 0.35f)] // the ground before the gap ends at 25
    public void A_revive_puts_the_player_on_the_ground_it_last_stood_on_safely_facing_along_the_course(string death, int checkPoint,
        float hazardStart, float clearance)
    {
        RunToDeath(checkPoint);
        var died = Player.Transform.Position;
        AcceptRevive();

        var p = Player.Transform.Position;
        Assert.True(p.Y > -0.1f && p.Y < 0.3f, $"{death}: revived at {p} (died at {died}), not on the course's ground");
        Assert.True(p.Z <= hazardStart - clearance && p.Z > hazardStart - 2.5f,
            $"{death}: revived at {p}, not on the ground just before the hazard at z {hazardStart}");
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(0f, Player.ModelParent!.EulerAngles.Y)), 0f, 1f);
        _w.Host.Step(2);
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(0f, Camera.Main!.Transform.EulerAngles.Y)), 0f, 1f);

        // The shield lasts 5 s; standing there afterwards is safe.
        _w.Host.RunSeconds(7f);
        Assert.False(Player.IsShield);
        Assert.False(Player.IsDie, $"{death}: died again at {Player.Transform.Position} once the shield was gone");
        Assert.False(_w.Shown("RevivePopup"));
    }
}
