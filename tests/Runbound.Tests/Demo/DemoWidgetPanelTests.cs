/*
 * Drives the demo's widget panel without a real screen and checks what a player would see, hear
 * and touch. Each test builds its own DemoTestWorld, which loads the scene and runs one frame, so
 * layout is settled before the first rectangle is read. Simulated touches take effect only when a
 * frame runs, which is why a Touch or Lift is followed by Step, while Tap does both halves itself.
 * Results are then read from the panel's widgets, and from the silent audio backend where sound
 * matters. Leaving the test disposes the demo and shuts its world down.
 */
using System.Numerics;
using Runbound.Tools.Demos;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Tests.Demo;

public sealed class DemoWidgetPanelTests
{
    [Fact]
    public void The_demo_builds_one_panel_with_every_widget_awake_on_the_left_third()
    {
        using var demo = new DemoTestWorld();
        // The Panel property is content with the first match it is given, so this count is what
        // rules out a second panel.
        Assert.Single(GameObject.FindObjectsOfType<DemoWidgetPanel>());
        var panel = demo.Panel;
        var root = panel.GameObject;
        Assert.True(root.ActiveInHierarchy);

        var canvas = root.GetComponent<Canvas>();
        Assert.NotNull(canvas);
        Assert.True(canvas!.IsRootCanvas);
        Assert.Equal(new Vector2(1280f, 720f), root.GetComponent<CanvasScaler>()!.ReferenceResolution);
        Assert.Equal(DemoWidgetPanel.Title, panel.TitleText!.Value);

        // One of every widget kind, each awake.
        Assert.NotEmpty(Awake<Text>(root));
        Assert.NotEmpty(Awake<Button>(root));
        Assert.NotEmpty(Awake<Slider>(root));
        Assert.NotEmpty(Awake<Toggle>(root));
        Assert.NotEmpty(Awake<ToggleGroup>(root));
        Assert.NotEmpty(Awake<ScrollRect>(root));
        Assert.NotEmpty(Awake<ListLayout>(root));
        Assert.NotEmpty(Awake<Mask>(root));
        Assert.NotEmpty(Awake<OnScreenJoystick>(root));
        var images = Awake<Image>(root);
        // Both conditions must hold for the same image. An image without a sprite compares null
        // with the shape and just fails to match.
        Assert.Contains(images, i => i.Type == ImageType.Simple && i.Sprite?.Shape == SpriteShape.RoundedRectangle);
        Assert.Contains(images, i => i.Sprite?.Shape == SpriteShape.Circle);
        Assert.Contains(images, i => i.Sprite?.Shape == SpriteShape.Ring);
        Assert.Contains(images, i => i.Sprite?.Shape == SpriteShape.Icon);
        Assert.Contains(images, i => i.Type == ImageType.Filled && i.FillMethod == FillMethod.Horizontal);
        Assert.Contains(images, i => i.Type == ImageType.Filled && i.FillMethod == FillMethod.Radial360);

        // The scroll view's list has its rows, laid out under the mask that clips them.
        Assert.Equal(DemoWidgetPanel.ListRowCount, panel.List!.Transform.ChildCount);
        // The mask sits on the scroll view's own object, so the area that takes the drag is also
        // the area that clips. The next check ties the scrolled content to the list, so that
        // dragging moves the rows.
        Assert.Same(panel.ListMask!.GameObject, panel.ScrollView!.GameObject);
        Assert.Same(panel.List.RectTransform, panel.ScrollView.Content);

        // The whole panel sits in the left third of a 1280×720 screen.
        var frame = panel.Background!.RectTransform.ScreenRect;
        Assert.InRange(frame.X, 0f, 40f);
        // The right edge may lie between 300 and about 426.7 (1280 / 3). The lower bound stops a
        // collapsed panel from passing.
        Assert.InRange(frame.XMax, 300f, 1280f / 3f);
        Assert.True(frame.Y >= 0f && frame.YMax <= 720f);
        Assert.True(panel.Background.Color.A is > 0.3f and < 1f, "the panel is see-through");
    }

    [Fact]
    public void Every_row_is_labelled_inside_the_panel_and_rows_do_not_overlap()
    {
        using var demo = new DemoTestWorld();
        var panel = demo.Panel;
        var frame = panel.Background!.RectTransform;
        var inner = frame.ScreenRect;
        var rows = new List<(string Label, Rect Screen)>();
        for (var i = 0; i < frame.Transform.ChildCount; i++)
        {
            var row = frame.Transform.GetChild(i).GameObject;
            // Children of the background that are not rows, told apart by the name's ending, are
            // skipped. A row must keep its label as its first child, because the next line reads
            // child 0.
            if (!row.Name.EndsWith(" Row", StringComparison.Ordinal)) continue;
            var label = row.Transform.GetChild(0).GameObject.GetComponent<Text>();
            Assert.NotNull(label);
            Assert.False(string.IsNullOrWhiteSpace(label!.Value));
            rows.Add((label.Value, row.GetComponent<RectTransform>()!.ScreenRect));
        }
        // The comparison is by order as well as by content, so a new, renamed or moved row must be
        // entered here at its place in the child order.
        Assert.Equal(
            new[] { "Image", "Button", "Slider", "Filled image", "Toggle", "Toggle group", "Scroll + mask", "Joystick" },
            rows.Select(r => r.Label));
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i].Screen;
            Assert.True(r.X >= inner.X && r.XMax <= inner.XMax && r.Y >= inner.Y && r.YMax <= inner.YMax,
                $"row '{rows[i].Label}' ({r}) leaves the panel ({inner})");
            // Screen Y grows upwards and rows come top to bottom, so this row's top edge may at
            // most touch the bottom edge of the row before it: if that one starts at Y 500, this
            // one may reach YMax 500 but not 501.
            if (i > 0) Assert.True(r.YMax <= rows[i - 1].Screen.Y, $"row '{rows[i].Label}' overlaps the one above");
        }
        // Nothing drawn spills over the panel's edge (the list's rows are clipped by their mask).
        var content = panel.ScrollView!.Content!.Transform;
        foreach (var graphic in frame.GameObject.GetComponentsInChildren<Graphic>())
        {
            // Rows scrolled out of view have rectangles outside the panel although they are not
            // drawn there, so everything under the scrolled content is left out.
            if (graphic.Transform.IsChildOf(content)) continue;
            var r = graphic.RectTransform.ScreenRect;
            Assert.True(r.X >= inner.X && r.XMax <= inner.XMax && r.Y >= inner.Y && r.YMax <= inner.YMax,
                $"'{graphic.Name}' ({r}) leaves the panel ({inner})");
        }
    }

    [Fact]
    public void Clicking_the_button_counts_in_its_label_and_plays_the_click_through_the_effects_group()
    {
        using var demo = new DemoTestWorld();
        var panel = demo.Panel;
        var sounds = panel.GetComponent<DemoSounds>();
        Assert.NotNull(sounds);
        var source = sounds!.Source!;
        Assert.Same(panel.GameObject, source.GameObject);
        Assert.Equal("SFX", source.OutputGroup?.Name);
        Assert.Equal("Master/SFX", source.OutputGroup!.Path);
        Assert.False(source.IsPlaying);
        Assert.Equal("Clicked 0 times", panel.ButtonLabel!.Value);

        // The tap spans two frames, finger down and finger up, and must count as one click. The
        // label then uses the singular "time".
        demo.Tap(panel.Button!);
        Assert.Equal(1, panel.ClickCount);
        Assert.Equal("Clicked 1 time", panel.ButtonLabel.Value);
        Assert.True(source.IsPlaying);
        var silent = Assert.IsType<SilentAudioBackend>(AudioPlaybackSystem.For(demo.World).Backend);
        // One voice must carry both the clip and this source, which shows that the sound reached
        // the backend and not just that the source reports itself as playing.
        Assert.Contains(silent.LastVoices, v => ReferenceEquals(v.Clip, sounds.ClickClip) && v.Source == source);

        // The blip is short: it ends on its own.
        demo.Host.RunSeconds(0.5f);
        Assert.False(source.IsPlaying);

        // Press clicks from code, with no finger and no frame in between, so the count goes from 1
        // to 3 and the label must follow at once.
        panel.Button!.Press();
        panel.Button.Press();
        Assert.Equal("Clicked 3 times", panel.ButtonLabel.Value);
        Assert.True(source.IsPlaying);

        // A finger that goes down on the button but lifts elsewhere is no click.
        demo.Host.RunSeconds(0.5f);
        demo.Input.Touch(0, panel.Button.RectTransform.ScreenRect.Center);
        demo.Step();
        // The same finger moves off the button while still down. It gets a frame of its own, so
        // the widgets see the move before the lift.
        demo.Input.Touch(0, new Vector2(900f, 300f));
        demo.Step();
        demo.Input.Lift(0);
        demo.Step();
        Assert.Equal(3, panel.ClickCount);
        // The half second run before this touch let the earlier blips end, so a playing source
        // here would mean that the drag had clicked.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Dragging_the_slider_moves_the_radial_fill_and_the_value_label()
    {
        using var demo = new DemoTestWorld();
        var panel = demo.Panel;
        var slider = panel.Slider!;
        // One value shows in three places: the slider at 0.4, the radial fill at 0.4 and the label
        // as 40%.
        Assert.Equal(0.4f, slider.Value, 3);
        Assert.Equal(0.4f, panel.RadialFill!.FillAmount, 3);
        Assert.Equal("40%", panel.SliderValueLabel!.Value);

        // The handle travels over the handle area: press at three quarters of it and drag to the far end.
        var track = slider.HandleRect!.ParentRect!.ScreenRect;
        var at = new Vector2(track.X + track.Width * 0.75f, track.Center.Y);
        demo.Input.Touch(0, at);
        demo.Step();
        Assert.Equal(0.75f, slider.Value, 2);
        // The fill is compared with the slider's actual value and not with 0.75, so it can be held
        // to four decimals while the finger's position is only held to two.
        Assert.Equal(slider.Value, panel.RadialFill.FillAmount, 4);
        Assert.Equal("75%", panel.SliderValueLabel.Value);

        // The finger goes 40 pixels past the end of the track, and the value must stop at exactly
        // 1.
        demo.Input.Touch(0, new Vector2(track.XMax + 40f, track.Center.Y));
        demo.Step();
        demo.Input.Lift(0);
        demo.Step();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, panel.RadialFill.FillAmount);
        Assert.Equal("100%", panel.SliderValueLabel.Value);

        // Setting the value from code must update the fill and the label immediately, as no frame
        // runs before the checks.
        slider.Value = 0f;
        Assert.Equal(0f, panel.RadialFill.FillAmount);
        Assert.Equal("0%", panel.SliderValueLabel.Value);
    }

    [Fact]
    public void The_bar_fills_over_time_and_starts_again()
    {
        using var demo = new DemoTestWorld();
        var bar = demo.Panel.BarFill!;
        var seconds = demo.Panel.BarSeconds;
        var before = bar.FillAmount;
        // An even fill gains about 0.5 in half of BarSeconds, so asking for more than 0.3 leaves
        // slack for frame rounding.
        demo.Host.RunSeconds(seconds * 0.5f);
        Assert.True(bar.FillAmount > before + 0.3f, $"the bar went from {before} to {bar.FillAmount}");
        var high = bar.FillAmount;
        // Together the two runs cover 1.1 times BarSeconds, so the bar has passed full and stands
        // near 0.1, well under the earlier 0.5 or so.
        demo.Host.RunSeconds(seconds * 0.6f);
        Assert.True(bar.FillAmount < high, "the bar starts again once full");
    }

    [Fact]
    public void The_toggle_shows_and_hides_the_badge_with_a_chime_and_the_choices_keep_one_on()
    {
        using var demo = new DemoTestWorld();
        var panel = demo.Panel;
        var sounds = panel.GetComponent<DemoSounds>()!;
        var silent = (SilentAudioBackend)AudioPlaybackSystem.For(demo.World).Backend;
        Assert.True(panel.Toggle!.IsOn);
        Assert.True(panel.Badge!.ActiveSelf);

        demo.Tap(panel.Toggle);
        Assert.False(panel.Toggle.IsOn);
        Assert.False(panel.Badge.ActiveSelf);
        Assert.Contains(silent.LastVoices, v => ReferenceEquals(v.Clip, sounds.ToggleClip));
        demo.Tap(panel.Toggle);
        Assert.True(panel.Badge.ActiveSelf);

        var choices = panel.Choices;
        Assert.Equal(3, choices.Length);
        // The second choice starts on, so tapping the third must both turn that one on and turn
        // the second off.
        Assert.Same(choices[1], panel.ChoiceGroup!.ActiveToggle);
        demo.Tap(choices[2]);
        Assert.Same(choices[2], panel.ChoiceGroup.ActiveToggle);
        Assert.False(choices[1].IsOn);
        Assert.Contains(silent.LastVoices, v => ReferenceEquals(v.Clip, sounds.ChoiceClip));
        // The one that is on stays on when clicked again: a choice is always made.
        demo.Tap(choices[2]);
        Assert.True(choices[2].IsOn);
    }

    [Fact]
    public void The_joystick_prints_its_direction_while_held_and_zero_once_released()
    {
        using var demo = new DemoTestWorld();
        var panel = demo.Panel;
        var stick = panel.Joystick!;
        var label = panel.JoystickLabel!;
        // The resting text is compared through the panel's own formatter. The literal checks
        // further down are what pin the format: a plus sign on positive numbers, none on zero, two
        // decimals.
        Assert.Equal(DemoWidgetPanel.DirectionText(Vector2.Zero), label.Value);

        var centre = stick.Background!.ScreenRect.Center;
        var radius = stick.Background.ScreenRect.Width * 0.5f;
        // Down on the base, then pulled right past its rim: full right, no more.
        demo.Input.Touch(0, centre);
        demo.Step();
        Assert.True(stick.IsHeld);
        demo.Input.Touch(0, centre + new Vector2(radius * 2f, 0f));
        demo.Step();
        Assert.Equal(1f, stick.Direction.X, 3);
        Assert.Equal(0f, stick.Direction.Y, 3);
        Assert.Contains("x +1.00", label.Value);
        Assert.Contains("y 0.00", label.Value);

        // Half a radius below the centre, where screen Y is negative. The bound of -0.3 checks the
        // direction and a clear deflection without fixing the exact response.
        demo.Input.Touch(0, centre + new Vector2(0f, -radius * 0.5f));
        demo.Step();
        Assert.True(stick.Direction.Y < -0.3f);
        Assert.Contains("y -", label.Value);

        demo.Input.Lift(0);
        demo.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(DemoWidgetPanel.DirectionText(Vector2.Zero), label.Value);
    }

    [Fact]
    public void The_list_is_clipped_by_its_mask_and_scrolls_to_its_last_row()
    {
        using var demo = new DemoTestWorld();
        var panel = demo.Panel;
        var view = panel.ScrollView!.RectTransform.ScreenRect;
        var last = panel.List!.Transform.GetChild(DemoWidgetPanel.ListRowCount - 1).GameObject.GetComponent<Image>()!;
        Assert.True(last.IsClipped);
        Assert.True(last.RectTransform.ScreenRect.YMax < view.Y, "the last row starts below the view");
        // The row is tested at its own centre, which would be a hit if the mask did not cut it
        // off.
        Assert.False(last.HitTest(last.RectTransform.ScreenRect.Center), "a hidden row catches no finger");

        // Drag the list up by more than its length: it springs back to show its end.
        var start = view.Center;
        demo.Input.Touch(0, start);
        demo.Step();
        for (var i = 1; i <= 10; i++)
        {
            // The finger climbs 60 pixels a frame, 600 in all, so the scroll view sees a
            // continuous drag and not one jump.
            demo.Input.Touch(0, start + new Vector2(0f, i * 60f));
            demo.Step();
        }
        demo.Input.Lift(0);
        demo.Host.RunSeconds(2f);
        var shown = last.RectTransform.ScreenRect;
        // The two seconds after the lift give the spring time to settle. Half a pixel is allowed
        // at the bottom edge, and a normalized position of 0 means the end of the list.
        Assert.True(shown.Y >= view.Y - 0.5f && shown.YMax <= view.YMax, $"the last row ({shown}) is in the view ({view})");
        Assert.Equal(0f, panel.ScrollView.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void The_benchmark_variant_keeps_its_course_only_frame()
    {
        using var demo = new DemoTestWorld(DemoScene.BenchmarkName);
        // The Panel property would throw here, so the scene is searched directly. Inactive objects
        // are included, because a panel that was merely hidden must fail too.
        Assert.Null(GameObject.FindObjectOfType<DemoWidgetPanel>(includeInactive: true));
        Assert.Null(GameObject.FindObjectOfType<DemoStateCycler>(includeInactive: true));
        Assert.Null(GameObject.FindObjectOfType<DemoSounds>(includeInactive: true));
    }

    /// <summary>
    /// Finds the components of one kind under the root and keeps those that are enabled on an
    /// active object. A kind that exists only switched off gives an empty list, which fails the
    /// caller's NotEmpty check.
    /// </summary>
    private static List<T> Awake<T>(GameObject root) where T : Behaviour
    {
        var all = root.GetComponentsInChildren<T>();
        return all.FindAll(b => b.IsActiveAndEnabled);
    }
}
