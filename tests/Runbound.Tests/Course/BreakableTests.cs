using System.Numerics;
using MiraEx;
using Runbound.Content.CourseObjects;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Content.Building;

namespace Runbound.Tests.Course;

public sealed class BreakableTests
{
    /// <summary>
    /// Centre of the breaking panel. Panels are 0.2 thick, so its top lies at Y 3.1, and a teleport
    /// 0.15 above the centre puts the player 0.05 over the surface.
    /// </summary>
    private static readonly Vector3 Bridge = new(0f, 3f, 40f);

    /// <summary>A panel 3 units up, laid out before it wakes, on the player course.</summary>
    private static GlassBreak Panel(CourseBuilder b, string name, Vector3 center, bool canBreak, TypeBreak type)
    {
        var go = b.Box(name, center, new Vector3(2f, 0.2f, 2f), Color.Gray);
        go.SetActive(false);
        var panel = go.AddComponent<GlassBreak>();
        panel._canBreak = canBreak;
        panel._typeBreak = type;
        go.SetActive(true);
        return panel;
    }

    private static PlayerCourse BridgeCourse(out GlassBreak breaking, out GlassBreak holding, TypeBreak type = TypeBreak.Glass)
    {
        // A lambda cannot capture out parameters, so the panels go through locals. The copies
        // below rely on the course having run the callback by the time its constructor returns.
        GlassBreak? a = null, h = null;
        var c = new PlayerCourse(b =>
        {
            BreakEffects.Register();
            a = Panel(b, "Breaking", Bridge, canBreak: true, type);
            // With centres 6 apart and panels 2 wide, 4 units of open space separate the two, so
            // the player cannot stand on both.
            h = Panel(b, "Holding", Bridge + new Vector3(6f, 0f, 0f), canBreak: false, type);
        });
        breaking = a!;
        holding = h!;
        return c;
    }

    [Fact]
    public void Landing_on_a_breaking_panel_takes_the_jump_away_until_it_shatters_and_a_holding_one_gives_it_back()
    {
        var c = BridgeCourse(out var breaking, out _);
        c.Teleport(Bridge + new Vector3(0f, 0.15f, 0f));
        Assert.True(c.W.Host.RunUntil(() => c.Player.JumpBreak, 0.1f), "the panel never took the jump away");

        // Jumping within the tenth of a second before the panel goes does nothing.
        c.W.Input.jump = true;
        c.W.Host.Step(2);
        // Jump is held by now, yet the vertical speed must not be positive, which shows that the
        // press had no effect.
        Assert.True(c.Player.VerticalVelocity <= 0f, $"jumped off a breaking panel at {c.Player.VerticalVelocity}");
        c.W.Host.Step(4);
        Assert.False(breaking.GameObject.ActiveSelf);
        c.W.Host.RunSeconds(0.3f);
        Assert.True(c.Position.Y < Bridge.Y - 0.3f, $"did not fall through: {c.Position}, grounded {c.Player.IsGrounded}, vy {c.Player.VerticalVelocity}");

        // Releasing jump first makes the later press on the holding panel a new one rather than a
        // continued hold.
        c.W.Input.jump = false;
        c.Teleport(Bridge + new Vector3(6f, 0.15f, 0f));
        c.W.Host.Step(3);
        // Standing on the holding panel must have cleared the block before jump is pressed,
        // otherwise the next check would fail for the wrong reason.
        Assert.False(c.Player.JumpBreak);
        c.W.Input.jump = true;
        c.W.Host.Step(3);
        Assert.True(c.Player.VerticalVelocity > 3f, "could not jump off a holding panel");
    }

    [Theory]
    [InlineData(TypeBreak.Glass, "GlassBreak")]
    [InlineData(TypeBreak.Wood, "WoodBreak")]
    [InlineData((TypeBreak)7, null)]
    public void A_panel_leaves_the_effect_of_its_kind_where_it_was(TypeBreak type, string? effect)
    {
        var c = BridgeCourse(out var panel, out _, type);
        // Breaking by a direct call keeps the player's landing out of this test, so the effect
        // depends only on the kind.
        panel.Break();
        c.W.Host.RunSeconds(0.15f);
        Assert.False(panel.GameObject.ActiveSelf);
        var pool = ObjectPoolManager.Instance;
        Assert.Equal(effect == null ? 0 : 1, pool.SpawnedCount);
        if (effect == null) return;
        var fx = GameObject.Find(effect)!;
        Assert.True(fx.ActiveSelf);
        Assert.True(Vector3.Distance(Bridge, fx.Transform.Position) < 1e-3f);
        Assert.True(fx.GetComponent<ParticleEffect>()!.IsPlaying);

        c.W.Host.RunSeconds(BreakEffects.EffectSeconds + 0.1f); // gives itself back
        Assert.False(fx.ActiveSelf);
        Assert.Equal(0, pool.SpawnedCount);
    }

    [Fact]
    public void A_plank_tips_after_its_delay_drops_its_collider_and_comes_back_level_and_solid()
    {
        using var w = new CourseWorld();
        var go = new GameObject("Plank");
        go.SetActive(false);
        var collider = go.AddComponent<BoxCollider>();
        var plank = go.AddComponent<BrightBreak>();
        plank._addRoation = new Vector3(80f, 0f, 0f);
        plank._ease = Runbound.Engine.Tweening.Ease.Linear;
        go.SetActive(true);

        plank.Break();
        // (time, tilt range in degrees, solid) with the defaults 0.5 / 0.5 / 0.5 s.
        (float At, float Min, float Max, bool Solid)[] timeline =
        {
            (0.4f, 0f, 0.1f, true), (0.75f, 30f, 50f, true), (1.1f, 79.5f, 80.5f, false), (1.6f, 0f, 0.1f, true),
        };
        var now = 0f;
        foreach (var (at, min, max, solid) in timeline)
        {
            w.Run(at - now);
            now = at;
            Assert.InRange(QuaternionUtil.Angle(Quaternion.Identity, go.Transform.Rotation), min, max);
            Assert.Equal(solid, collider.Enabled);
        }
    }

    [Fact]
    public void A_self_switching_off_effect_hides_itself_after_every_reuse()
    {
        using var w = new CourseWorld();
        var template = GameObject.CreateTemplate("Puff");
        template.AddComponent<PoolableObject>();
        template.AddComponent<Destructure>();
        var pool = ObjectPoolManager.Instance;
        // The second round spawns again after a return to the pool, so a timer that ran only for
        // the first use would leave the effect showing.
        for (var round = 0; round < 2; round++)
        {
            var fx = pool.SpawnObject(template.GetComponent<PoolableObject>(), null)!;
            fx.SetActive(true);
            // The two runs bracket the moment of hiding: still shown at 0.9 s, hidden by 1.1 s.
            w.Run(0.9f);
            Assert.True(fx.ActiveSelf, $"round {round}: hid too early");
            w.Run(0.2f);
            Assert.False(fx.ActiveSelf, $"round {round}: still shown");
            pool.ReturnObject(fx);
        }
    }
}
