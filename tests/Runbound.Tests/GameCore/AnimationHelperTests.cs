/*
 * Drives animation components in a headless world and checks the scales, alphas, positions and
 * callbacks they leave behind. xUnit builds a new instance of the class for each test case, so
 * each starts with its own world. Time moves only when a test calls Step, which turns step counts
 * into exact times. Where enabling a component starts its animation, the object is kept inactive
 * until the component is configured.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;
using TernExtension;
using TernExtension.Common;

namespace Runbound.Tests.GameCore;

public sealed class AnimationHelperTests
{
    /// <summary>
    /// One step is 0.05 s, so 12 steps are 0.6 s and 60 steps are 3 s; changing this value shifts
    /// every timing checked through this host.
    /// </summary>
    private readonly HeadlessHost _host = new(new World { RethrowCallbackExceptions = true }, 0.05f);

    /// <summary>
    /// Deactivating the object before components are added holds back their creation and enable
    /// steps, so a test can set fields first and choose the moment they start.
    /// </summary>
    private static GameObject Dormant(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void Pulse_and_bounce_start_only_on_the_first_enable()
    {
        var pulseObject = Dormant("pulse");
        var pulse = pulseObject.AddComponent<ScaleAnim>();
        pulse.targetScale = new Vector3(1.2f);
        var bounceObject = Dormant("bounce");
        var bounce = bounceObject.AddComponent<BouncingAnim>();

        pulseObject.SetActive(true);
        bounceObject.SetActive(true);
        Assert.True(pulse.IsPlaying);
        Assert.True(bounce.IsPlaying);

        // Stopped before hiding, so that IsPlaying after the second activation can only be true if
        // enabling started the animation again.
        pulse.StopAnim();
        bounce.StopAnim();
        pulseObject.SetActive(false);
        bounceObject.SetActive(false);
        pulseObject.SetActive(true);
        bounceObject.SetActive(true);
        Assert.False(pulse.IsPlaying);
        Assert.False(bounce.IsPlaying);
        Assert.Equal(Vector3.One, pulseObject.Transform.LocalScale);
    }

    [Fact]
    public void A_bounce_widens_first_then_narrows_and_settles_at_rest()
    {
        var bounce = Dormant("bounce").AddComponent<BouncingAnim>();
        // Must be set before activation, which starts the bounce; a looping bounce would never
        // reach the resting state checked at the end.
        bounce.Loop = false;
        bounce.GameObject.SetActive(true);
        _host.Step(4); // 0.2 s: the first bounce at its widest
        var s = bounce.Transform.LocalScale;
        Assert.Equal(1.5f, s.X, 2);
        Assert.Equal(0.5f, s.Y, 2);
        _host.Step(3); // into the second, softer bounce the other way
        Assert.True(bounce.Transform.LocalScale.X < 1f);
        _host.Step(60);
        Assert.Equal(1f, bounce.Transform.LocalScale.X, 3);
        Assert.Equal(1f, bounce.Transform.LocalScale.Y, 3);
        Assert.False(bounce.IsPlaying);
    }

    [Fact]
    public void Looping_real_time_animations_keep_moving_while_the_game_is_paused()
    {
        // The first two run on real time and Rotate on game time, so a time scale of zero must
        // stop only the third.
        var breathing = new GameObject("breath").AddComponent<UIScaleInOut>();
        var spinner = new GameObject("spin").AddComponent<RotateAnim>();
        var game = new GameObject("game").AddComponent<Rotate>();
        _host.Step();
        Time.TimeScale = 0f;
        try
        {
            _host.Step(5);
            Assert.True(breathing.Transform.LocalScale.X < 1f);
            Assert.NotEqual(Quaternion.Identity, spinner.Transform.Rotation);
            // Sampled when the pause has already lasted five steps, then compared after five more,
            // so the turn made before the pause does not matter.
            var before = game.Transform.EulerAngles.Y;
            _host.Step(5);
            Assert.Equal(before, game.Transform.EulerAngles.Y, 3); // the game-time spinner waits
        }
        finally
        {
            // Restored even when an assertion fails, so the clock is not left stopped.
            Time.TimeScale = 1f;
        }
    }

    /// <summary>
    /// Lower bounds are inclusive: 49 is still tier 0 and 50 is tier 1, 299 is tier 3 and 300 is
    /// tier 4. Tier 4 has no upper end, as 5000 shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(149, 2)]
    [InlineData(299, 3)]
    [InlineData(300, 4)]
    [InlineData(5000, 4)]
    public void Combo_tiers_switch_at_50_100_150_and_300(int count, int tier) => Assert.Equal(tier, ComboEffect.Tier(count));

    [Fact]
    public void A_combo_badge_shows_its_count_then_hides()
    {
        var root = RectTransform.Create("combo");
        var text = RectTransform.Create("x", root.Transform).GameObject.AddComponent<Text>();
        var combo = root.GameObject.AddComponent<ComboEffect>();
        combo._txtCombo = text;
        // The tier indexes this list: 60 lies between 50 and 99, which is tier 1, so the text must
        // turn red.
        combo._colors = new List<Color> { Color.White, Color.Red };
        combo.ShowCombo(60);
        Assert.Equal("x60", text.Value);
        Assert.Equal(Color.Red, text.Color);
        Assert.True(root.GameObject.ActiveSelf);
        _host.Step(60); // 3 s
        Assert.False(root.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The multiplier does not simply rise or fall with z: -0.3 reads 4, -0.205 reads 2 and 0 reads
    /// 3. A change to the band limits must keep that narrow band of 2.
    /// </summary>
    [Theory]
    [InlineData(-0.7f, 5)]
    [InlineData(-0.6f, 5)]
    [InlineData(-0.3f, 4)]
    [InlineData(-0.205f, 2)]
    [InlineData(0f, 3)]
    [InlineData(0.5f, 2)]
    public void The_needle_reads_its_multiplier_from_the_rotation(float z, int multiplier) =>
        Assert.Equal(multiplier, ClockWiseAnimation.MultiplierFor(z));

    [Fact]
    public void Reward_icons_fly_to_the_bar_one_step_each_then_finish_once()
    {
        var bar = RectTransform.Create("bar");
        var barIcon = RectTransform.Create("icon", bar.Transform);
        barIcon.AnchoredPosition = new Vector2(300f, 200f);
        var template = GameObject.CreateTemplate("coin");
        RectTransform.Of(template);
        var coin = template.AddComponent<RecylableObject>();
        var points = bar.GameObject.AddComponent<GetPointBar>();
        points._iconTemplate = coin;
        points._barIcon = barIcon.Transform;

        var finished = 0;
        // With a count of zero the finish callback runs inside the call itself, before any step,
        // and a null step callback is accepted.
        points.PlayGetPointEffect(Vector3.Zero, 0, null, () => finished++);
        Assert.Equal(1, finished); // nothing to fly: done at once

        var steps = 0;
        finished = 0;
        // Three icons give three step callbacks but a single finish, so a caller can add points
        // per icon and close the effect once.
        points.PlayGetPointEffect(Vector3.Zero, 3, () => steps++, () => finished++);
        _host.Step(60);
        Assert.Equal(3, steps);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_pressed_button_eases_down_and_comes_back_when_released()
    {
        // This test needs simulated mouse input, so it uses its own UI world, with its own step,
        // and disposes it in the finally block.
        var ui = new Runbound.Tests.UI.UiTestWorld();
        try
        {
            var image = ui.AddImage("button", Vector2.Zero, new Vector2(100f, 100f));
            image.GameObject.AddComponent<Button>();
            var scale = image.GameObject.AddComponent<ButtonScale>();
            // The pointer goes to the point where the image was placed, so the press lands on the
            // button.
            ui.Input.MoveMouseTo(ui.Screen(Vector2.Zero)).Press(Runbound.Engine.Input.MouseButton.Left);
            ui.Step(20);
            Assert.Equal(0.9f, scale.Transform.LocalScale.X, 2);
            ui.Input.Release(Runbound.Engine.Input.MouseButton.Left);
            ui.Step(20);
            Assert.Equal(1f, scale.Transform.LocalScale.X, 2);
        }
        finally
        {
            ui.Dispose();
        }
    }

    [Fact]
    public void Fading_all_skips_children_marked_non_fade()
    {
        var root = RectTransform.Create("panel");
        var image = root.GameObject.AddComponent<Image>();
        var child = RectTransform.Create("label", root.Transform).GameObject.AddComponent<Text>();
        var kept = RectTransform.Create("badge_non_fade", root.Transform).GameObject.AddComponent<Image>();
        AnimHelper.FadeAll(root.GameObject, 1f, 0f, 0.5f);
        // 0.6 s, just past the fade of 0.5 s. The skipped badge is recognised by "non_fade" in its
        // object name, so renaming such an object changes how it fades.
        _host.Step(12);
        Assert.Equal(0f, image.Alpha, 3);
        Assert.Equal(0f, child.Alpha, 3);
        Assert.Equal(1f, kept.Alpha, 3);
    }

    [Fact]
    public void Wide_screens_match_the_canvas_height_and_tall_ones_its_width()
    {
        var go = Dormant("canvas");
        var scaler = go.AddComponent<CanvasScaler>();
        go.AddComponent<AutoMatchCanvas>();
        go.SetActive(true); // 1280×720 is wider than 720×1280
        // A match of 1 follows the height alone. The screen ratio 1280/720 is about 1.78, above
        // the canvas ratio 720/1280 of about 0.56.
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_pop_in_helpers_grow_from_nothing_to_their_own_scale()
    {
        var panel = Dormant("panel");
        var card = new GameObject("card", panel.Transform);
        // A scale other than 1 proves that the helper returns to the card's own scale and not to a
        // fixed one.
        card.Transform.LocalScale = new Vector3(2f);
        panel.AddComponent<UIAppear>().Ui.Add(card.Transform);
        var late = Dormant("late");
        late.AddComponent<UIOpenScale>();
        panel.SetActive(true);
        late.SetActive(true);
        Assert.Equal(Vector3.Zero, card.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, late.Transform.LocalScale);
        // After 0.6 s the card has finished while the late panel is still in its delay; the 20
        // steps below bring the total to 1.6 s, enough for the delay and the growth.
        _host.Step(12);
        Assert.Equal(2f, card.Transform.LocalScale.X, 3);
        Assert.Equal(Vector3.Zero, late.Transform.LocalScale); // waits a second first
        _host.Step(20);
        Assert.Equal(1f, late.Transform.LocalScale.X, 3);
    }
}
