/*
 * Checks the boost effect by hanging a ParticleEffect on the player, driving input for a second
 * and reading its state. IsPlaying tells whether it runs, and Time exposes restarts: an effect
 * started again every few frames would never reach 0.9 s.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Tests.Player;

/// <summary>The high-speed run effect is started once when a boost begins and runs on until it ends, whichever boost it is.</summary>
public sealed class RunEffectTests
{
    /// <summary>
    /// Either flag alone is enough to show the effect; only the row with both off expects none.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void The_high_speed_run_effect_runs_on_without_restarting_while_running_boosted(bool highSpeed, bool maxSpeed, bool shown)
    {
        var w = new PlayerWorld();
        var fx = Effect(w);
        w.Input.move = new Vector2(0f, 1f);
        w.Input.highSpeed = highSpeed;
        w.Player.IsMaxSpeed = maxSpeed;
        w.Host.RunSeconds(1f);

        Assert.Equal(shown, fx.IsPlaying);
        // Of the 1 s run, 0.1 s (six frames) is left for the effect to start.
        if (shown) Assert.True(fx.Time > 0.9f, $"the effect restarted: it has run {fx.Time} s of the last second");
    }

    [Fact]
    public void The_high_speed_run_effect_runs_on_while_climbing_boosted_and_stops_when_the_boost_ends()
    {
        // The ladder's near face is at z 0.5 (0.6 less half of 0.2), so walking forward from the
        // spawn soon meets it.
        var w = new PlayerWorld(extra: b =>
            b.Box("Ladder", new Vector3(0f, 3f, 0.6f), new Vector3(1.4f, 6f, 0.2f), Color.White, "Ladder", "Ladder"));
        var fx = Effect(w);
        w.Input.move = new Vector2(0f, 1f);
        w.Host.Step(5);
        Assert.Same(w.Player._onLadderState, w.Player.CurrentStateMachine);
        w.Input.highSpeed = true;
        w.Player.IsMaxSpeed = true; // no boost on a ladder, but it must not disturb the effect either
        w.Host.RunSeconds(1f);
        Assert.True(fx.IsPlaying);
        Assert.True(fx.Time > 0.9f, $"the effect restarted: it has run {fx.Time} s of the last second");

        w.Input.highSpeed = false;
        // IsMaxSpeed is still true here, so the stop shows that it alone does not keep the effect
        // going on a ladder.
        w.Host.Step(3);
        Assert.False(fx.IsPlaying);
    }

    private static ParticleEffect Effect(PlayerWorld w)
    {
        var go = new GameObject("HighSpeedRunFx", w.Player.Transform);
        var fx = go.AddComponent<ParticleEffect>();
        // Leaves starting to the player's code, which the unboosted row relies on.
        fx.PlayOnAwake = false;
        w.Player._highSpeedRunFx = fx;
        return fx;
    }
}
