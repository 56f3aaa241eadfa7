using System.Numerics;
using Runbound.Engine.Storage;

namespace Runbound.Tests.GameFlow;

public sealed class GhostReplayTests : IDisposable
{
    private readonly RunWorld _r = new();

    public void Dispose() => _r.Dispose();

    [Fact]
    public void The_best_run_replays_as_a_ghost_from_the_next_runs_first_move_and_the_option_hides_it()
    {
        var ghost = _r.Timer.Ghost!;
        Assert.Null(_r.Timer.BestPath);
        _r.StartRun();
        _r.W.Host.RunSeconds(0.5f);
        Assert.False(ghost.Visible); // nothing to replay yet

        // The first run walks forward for a while, then finishes.
        var input = _r.W.Player.PlayerInput!;
        input.move = new Vector2(0f, 1f);
        _r.W.Host.RunSeconds(2f);
        input.move = Vector2.Zero;
        for (var i = 1; i <= _r.LastIndex; i++) _r.Touch(i);
        var recorded = _r.Timer.Recording;
        Assert.True(recorded.Count > 20);

        _r.Restart();
        var best = _r.Timer.BestPath!;
        Assert.Equal(recorded.Count, best.Count);
        ghost = _r.Timer.Ghost!;
        _r.W.Host.Step(3);
        Assert.False(ghost.Visible); // armed: the ghost waits for the run
        _r.StartRun();
        // The replay starts where the runner stands: the ghost is inside it, faded out so it does not wash it out.
        Assert.True(ghost.Shown && ghost.IsPlaying);
        Assert.False(ghost.Visible);
        Assert.Equal(0f, ghost.Fade);
        var materials = GhostMaterials(ghost);
        Assert.All(materials, m => Assert.Equal(0f, m.Color.A));
        // The ghost walks off as the best run did, the runner stands: it comes back in on its way.
        Assert.True(_r.W.Host.RunUntil(() => ghost.Visible, 2f));
        Assert.InRange(ghost.Fade, 0.001f, 0.99f);
        _r.W.Host.RunSeconds(1.2f);
        Assert.Equal(1f, ghost.Fade);
        Assert.All(materials, m => Assert.Equal(GhostOpacity, m.Color.A, 3));
        // Run time and replay time are the same game time: the ghost is where the best run was then.
        Assert.Equal(_r.Timer.Elapsed, ghost.PlayTime, 3);
        var pose = best.PoseAt(ghost.PlayTime);
        Assert.True(Vector3.Distance(pose.Position, ghost.Transform.Position) < 1e-3f);
        Assert.True(ghost.Transform.Position.Z > best[0].Position.Z + 1f, "the ghost walked forward as the best run did");
        Assert.Equal(pose.State, ghost.Anim!.State);

        DesktopOptions.SetGhost(false);
        _r.W.Host.Step();
        Assert.False(ghost.Visible);
        DesktopOptions.SetGhost(true);
        _r.W.Host.Step();
        Assert.True(ghost.Visible);

        // Past the end of the path it stays a moment, then goes.
        _r.W.Host.RunSeconds(best.Duration - ghost.PlayTime + GhostRunner.EndHoldSeconds * 0.5f);
        Assert.True(ghost.Visible);
        _r.W.Host.RunSeconds(GhostRunner.EndHoldSeconds);
        Assert.False(ghost.Visible);
    }

    /// <summary>The ghost's own opacity (the look's builder makes it see-through).</summary>
    private const float GhostOpacity = 0.4f;

    private static List<Runbound.Engine.Rendering.Material> GhostMaterials(GhostRunner ghost)
    {
        var list = new List<Runbound.Engine.Rendering.Material>();
        foreach (var r in ghost.GameObject.GetComponentsInChildren<Runbound.Engine.Rendering.MeshRenderer>(true))
            if (r.SharedMaterial != null && !list.Contains(r.SharedMaterial)) list.Add(r.SharedMaterial);
        Assert.NotEmpty(list);
        return list;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(GhostRunner.FadeNearDistance, 0f, 0f)]
    [InlineData(GhostRunner.FadeNearDistance + GhostRunner.FadeRange * 0.5f, 0.5f, 0.5f)]
    [InlineData(GhostRunner.FadeNearDistance + GhostRunner.FadeRange, 1f, 1f)]
    [InlineData(10f, 1f, 1f)]
    public void The_ghost_is_not_drawn_by_the_runner_and_fades_in_a_little_away(float distance, float least, float most) =>
        Assert.InRange(GhostRunner.FadeAt(distance), least, most);

    [Fact]
    public void A_hostile_stored_path_is_a_warning_and_no_ghost_and_a_new_best_replaces_it()
    {
        RecordPref.SetGhost(RunWorld.Map, "UkJHSAEAZAAFAAAA" + new string('A', 60));
        _r.Restart();
        Assert.True(_r.Warned("can't be replayed"));
        Assert.Null(_r.Timer.BestPath);
        _r.Run(0.2f);
        Assert.True(GhostPath.TryDecode(Settings.GetString(RecordPref.GhostKey(RunWorld.Map)), out _, out var problem), problem);
    }
}
