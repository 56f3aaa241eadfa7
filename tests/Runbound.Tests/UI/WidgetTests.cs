/*
 * Exercises the widgets built on images and rectangles: buttons, sliders, toggles, fills, list
 * layouts, masks and canvas groups. Interaction tests place a widget in a UiTestWorld, put a
 * finger down or up through the scripted input, and step a frame so the event system handles it
 * before anything is asserted. Layout, masking and fading likewise need a step before their
 * results are read, while property changes on a widget are checked at once. The fill geometry is
 * tested through static methods without a world.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Tests.UI;

public sealed class WidgetTests
{
    [Fact]
    public void Button_clicks_only_while_interactable_and_tints_its_graphic()
    {
        using var ui = new UiTestWorld();
        var image = ui.AddImage("b", Vector2.Zero, new Vector2(100f, 100f));
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Step();
        Assert.Equal(button.Colors.Normal, image.Tint);

        ui.Input.Touch(0, ui.Screen(Vector2.Zero));
        ui.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.Colors.Pressed, image.Tint);
        // The click counts on release, not on press, and needs its own frame to be seen.
        ui.Input.Lift(0);
        ui.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        button.Interactable = false;
        // No step in between: switching off Interactable tints the graphic at once.
        Assert.Equal(button.Colors.Disabled, image.Tint);
        ui.Input.Touch(0, ui.Screen(Vector2.Zero));
        ui.Step();
        ui.Input.Lift(0);
        ui.Step();
        // A press from code is refused as well, so neither the tap above nor this call may raise
        // the count past 1.
        button.Press();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_held_by_two_fingers_stays_pressed_until_both_lift()
    {
        using var ui = new UiTestWorld();
        var button = ui.AddImage("b", Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<Button>();
        // Both points lie inside the 100×100 button, so each finger presses the same one.
        ui.Input.Touch(0, ui.Screen(Vector2.Zero)).Touch(1, ui.Screen(new Vector2(10f, 0f)));
        ui.Step();
        ui.Input.Lift(0);
        ui.Step();
        // Finger 1 still holds the button, so lifting finger 0 must not release it; a single
        // pressed flag cleared by the first lift would fail here.
        Assert.True(button.IsPressed);
        ui.Input.Lift(1);
        ui.Step();
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Builds the slider that the slider tests share. Screen offsets translate simply: a point x
    /// units right of the centre is at (x + 100) / 200 of the track. The slider places the fill and
    /// the handle through their anchors within their areas, so both areas must match the track for
    /// these numbers to hold.
    /// </summary>
    private static Slider MakeSlider(UiTestWorld ui, out RectTransform fill, out RectTransform handle)
    {
        // A 200-unit track centred on the screen; its fill area and handle area cover it exactly.
        var track = ui.AddImage("slider", Vector2.Zero, new Vector2(200f, 20f));
        var slider = track.GameObject.AddComponent<Slider>();
        var fillArea = RectTransform.Create("fill area", track.Transform);
        fillArea.Stretch();
        fill = RectTransform.Create("fill", fillArea.Transform);
        fill.GameObject.AddComponent<Image>();
        var handleArea = RectTransform.Create("handle area", track.Transform);
        handleArea.Stretch();
        handle = RectTransform.Create("handle", handleArea.Transform);
        // Half the handle is 10 units, which decides whether a press counts as grabbing it or as
        // hitting the bare track.
        handle.SizeDelta = new Vector2(20f, 20f);
        handle.GameObject.AddComponent<Image>();
        // With no size of its own, the fill is exactly as large as its anchors span.
        fill.SizeDelta = Vector2.Zero;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    [Fact]
    public void Slider_clamps_rounds_and_notifies_only_on_change()
    {
        using var ui = new UiTestWorld();
        var slider = MakeSlider(ui, out var fill, out var handle);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.MinValue = 0f;
        slider.MaxValue = 10f;

        slider.Value = 4.3f;
        // The same value again must not notify.
        slider.Value = 4.3f;
        slider.Value = 12f;
        slider.Value = -3f;
        // NaN is not taken over and raises nothing: the last value seen stays the 0 that -3 was
        // clamped to.
        slider.Value = float.NaN;
        // The exact list also shows that setting the two limits above notified nobody.
        Assert.Equal(new[] { 4.3f, 10f, 0f }, seen);

        slider.WholeNumbers = true;
        slider.Value = 6.6f;
        Assert.Equal(7f, slider.Value);
        // 7 on a range of 0 to 10 is 0.7. The fill's right anchor and the handle's anchor must
        // both show it without a frame being stepped.
        Assert.Equal(0.7f, slider.NormalizedValue, 5);
        Assert.Equal(0.7f, fill.AnchorMax.X, 5);
        Assert.Equal(0.7f, handle.AnchorMin.X, 5);

        seen.Clear();
        slider.SetValueWithoutNotify(2f);
        Assert.Empty(seen);
        Assert.Equal(2f, slider.Value);
    }

    /// <summary>
    /// A drag to -50 is (-50 + 100) / 200 = 0.25 from the left, or 0.75 when the direction is
    /// reversed. A drag to 500 runs off the track and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, -50f, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 500f, 1f)]
    [InlineData(SliderDirection.RightToLeft, -50f, 0.75f)]
    public void Slider_follows_a_press_and_drag_along_its_track(SliderDirection direction, float dragToX, float expected)
    {
        using var ui = new UiTestWorld();
        var slider = MakeSlider(ui, out _, out _);
        slider.Direction = direction;
        slider.Value = 0.5f; // the handle sits at the centre

        // Press beside the handle: the value jumps there at once (no drag threshold).
        ui.Input.Touch(0, ui.Screen(new Vector2(60f, 0f)));
        ui.Step();
        // (60 + 100) / 200 = 0.8 from the left, 0.2 from the right.
        Assert.Equal(direction == SliderDirection.RightToLeft ? 0.2f : 0.8f, slider.Value, 3);
        // Touching again with the same finger and no lift between is a move, so this continues the
        // drag.
        ui.Input.Touch(0, ui.Screen(new Vector2(dragToX, 0f)));
        ui.Step();
        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void Slider_grabbed_by_its_handle_does_not_jump()
    {
        using var ui = new UiTestWorld();
        var slider = MakeSlider(ui, out _, out _);
        slider.Value = 0.5f;
        ui.Input.Touch(0, ui.Screen(new Vector2(6f, 0f))); // on the handle, right of its centre
        ui.Step();
        // Jumping to the finger would give (6 + 100) / 200 = 0.53; the distance between finger and
        // handle centre is kept instead.
        Assert.Equal(0.5f, slider.Value, 3);
        ui.Input.Touch(0, ui.Screen(new Vector2(26f, 0f)));
        ui.Step();
        // The finger moved 20 of 200 units, which adds 0.1. Without the kept distance it would
        // read 0.63.
        Assert.Equal(0.6f, slider.Value, 3);
    }

    [Fact]
    public void Toggle_flips_on_click_and_a_group_keeps_one_on()
    {
        using var ui = new UiTestWorld();
        var group = ui.Canvas.GameObject.AddComponent<ToggleGroup>();
        var a = ui.AddImage("a", new Vector2(-100f, 0f), new Vector2(50f, 50f)).GameObject.AddComponent<Toggle>();
        var b = ui.AddImage("b", new Vector2(100f, 0f), new Vector2(50f, 50f)).GameObject.AddComponent<Toggle>();
        var check = ui.AddImage("check", Vector2.Zero, new Vector2(20f, 20f), a.Transform);
        a.Graphic = check;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("a" + v));
        b.OnValueChanged.AddListener(v => changes.Add("b" + v));
        // Assigning the graphic to a toggle that is off hides it straight away.
        Assert.False(check.Enabled);

        // Press and release each get a frame of their own, so the toggle sees a full click.
        void Tap(Vector2 at)
        {
            ui.Input.Touch(0, ui.Screen(at));
            ui.Step();
            ui.Input.Lift(0);
            ui.Step();
        }

        Tap(new Vector2(-100f, 0f));
        Assert.True(a.IsOn);
        Assert.True(check.Enabled);
        // The check mark now shows over the middle of the toggle, so this tap lands on a child
        // graphic and must still flip its parent.
        Tap(new Vector2(-100f, 0f));
        Assert.False(a.IsOn);

        a.Group = group;
        b.Group = group;
        a.IsOn = true;
        // Turning b on makes the group turn a off, and a's listener hears of it before b's does.
        b.IsOn = true;
        Assert.False(a.IsOn);
        Assert.Same(b, group.ActiveToggle);
        b.IsOn = false; // the group does not allow switching the last one off
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        b.IsOn = false;
        Assert.False(group.AnyTogglesOn());
        // The refused switch-off leaves no entry: between bTrue and bFalse nothing was reported.
        Assert.Equal(new[] { "aTrue", "aFalse", "aTrue", "aFalse", "bTrue", "bFalse" }, changes);
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge, origin 1 the right or top. A quarter of 100 from the
    /// right starts at 100 - 25 = 75. An amount of 2 is held at the full rectangle.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 100f, 20f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 20f, 100f, 20f)]
    [InlineData(FillMethod.Horizontal, 0, 2f, 0f, 0f, 100f, 40f)]
    public void Linear_fill_cuts_the_rectangle_from_its_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var r = Image.LinearFillRect(new Rect(0f, 0f, 100f, 40f), method, origin, amount);
        Assert.Equal(new Rect(x, y, w, h), r);
    }

    /// <summary>
    /// Angles are in degrees. The start is -90 plus 90 per origin step, giving -90, 0 and 90 for
    /// origins 0, 1 and 2. The sweep is 360 times the amount, negative when clockwise: 0.25
    /// clockwise gives -90.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f, true, -90f, -90f)]
    [InlineData(2, 0.5f, false, 90f, 180f)]
    [InlineData(1, 1f, true, 0f, -360f)]
    public void Radial_fill_arc_starts_at_its_origin(int origin, float amount, bool clockwise, float start, float sweep)
    {
        Image.RadialFillArc(origin, amount, clockwise, out var s, out var w);
        Assert.Equal(start, s);
        Assert.Equal(sweep, w);
    }

    [Fact]
    public void Fill_amount_is_kept_in_range_and_aspect_is_preserved()
    {
        using var ui = new UiTestWorld();
        var image = ui.AddImage("i", Vector2.Zero, new Vector2(200f, 100f));
        image.FillAmount = 3f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.FillAmount);
        // NaN passes ordinary less-than and greater-than checks, so it needs care of its own; it
        // must end as 0.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);

        image.Sprite = new Sprite("square", SpriteShape.Circle) { Size = new Vector2(64f, 64f) };
        image.PreserveAspect = true;
        // A square sprite in a 200×100 rectangle is limited by the height, so it draws 100×100.
        // The result is relative to the pivot at the centre, hence -50.
        Assert.Equal(new Rect(-50f, -50f, 100f, 100f), image.GetDrawRect());
    }

    [Fact]
    public void List_layout_stacks_children_from_the_top_and_fits_its_height()
    {
        using var ui = new UiTestWorld();
        var content = RectTransform.Create("content", ui.Canvas.Transform);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        // With anchors and pivot at the top left, the content's top edge stays put while the list
        // changes its height.
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(300f, 10f);
        var list = content.GameObject.AddComponent<ListLayout>();
        list.Spacing = 10f;
        list.SetPadding(5f);
        var items = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            items[i] = RectTransform.Create("item" + i, content.Transform);
            items[i].SizeDelta = new Vector2(50f, 40f);
        }
        // An inactive child takes neither a row nor a gap, so items[2] is expected directly below
        // items[0].
        items[1].GameObject.SetActive(false);
        ui.Step();

        // The child's own width of 50 is replaced by the content width less the padding, 300 - 5 -
        // 5 = 290; its height is kept.
        Assert.Equal(new Rect(5f, 720f - 5f - 40f, 290f, 40f), items[0].ScreenRect);
        Assert.Equal(new Rect(5f, 720f - 5f - 40f - 10f - 40f, 290f, 40f), items[2].ScreenRect);
        // Two rows, one gap and both paddings make 100, replacing the 10 set above.
        Assert.Equal(5f + 40f + 10f + 40f + 5f, content.Rect.Height);
    }

    [Fact]
    public void A_list_with_columns_fills_each_row_from_the_left_and_fits_the_rows()
    {
        using var ui = new UiTestWorld();
        var content = RectTransform.Create("content", ui.Canvas.Transform);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(300f, 10f);
        var list = content.GameObject.AddComponent<ListLayout>();
        list.Columns = 2;
        list.Spacing = 10f;
        list.SetPadding(5f);
        var items = new RectTransform[4];
        for (var i = 0; i < 4; i++)
        {
            items[i] = RectTransform.Create("item" + i, content.Transform);
            // The second cell is taller, so the row height has to come from the tallest cell and
            // not from the first.
            items[i].SizeDelta = new Vector2(50f, i == 1 ? 60f : 40f);
        }
        items[2].GameObject.SetActive(false);
        ui.Step();

        Assert.Equal(new Rect(5f, 720f - 5f - 40f, 50f, 40f), items[0].ScreenRect);
        // With columns the cells keep their own width of 50, so the second starts at 5 + 50 + 10 =
        // 65. Cells in a row share their top edge, which puts the taller one's bottom lower.
        Assert.Equal(new Rect(65f, 720f - 5f - 60f, 50f, 60f), items[1].ScreenRect);
        // The hidden cell takes no place: the fourth starts the second row, below the taller of the first.
        Assert.Equal(new Rect(5f, 720f - 5f - 60f - 10f - 40f, 50f, 40f), items[3].ScreenRect);
        Assert.Equal(5f + 60f + 10f + 40f + 5f, content.Rect.Height);
    }

    [Fact]
    public void Masked_graphics_carry_their_clip_rectangle_and_a_hidden_mask_graphic_is_not_drawn()
    {
        using var ui = new UiTestWorld();
        var view = ui.AddImage("view", Vector2.Zero, new Vector2(100f, 100f));
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // Taller than the mask, so part of it really is cut off.
        var inner = ui.AddImage("inner", Vector2.Zero, new Vector2(50f, 300f), view.Transform);
        var outside = ui.AddImage("outside", new Vector2(300f, 0f), new Vector2(10f, 10f));
        ui.Step();

        Assert.True(inner.IsClipped);
        // The clip is the mask's full rectangle, 100×100 around (640, 360), not its overlap with
        // the narrower image.
        Assert.Equal(new Rect(590f, 310f, 100f, 100f), inner.ClipRect);
        Assert.True(view.IsDrawSuppressed);
        Assert.False(outside.IsClipped);
        // The hidden mask graphic still counts and keeps its place: parents come before their
        // children, and siblings follow in the order they were added.
        Assert.Equal(3, ui.Canvas.GraphicCount);
        Assert.Same(view, ui.Canvas.GetGraphic(0));
        Assert.Same(outside, ui.Canvas.GetGraphic(2));
        Assert.Equal(Color.White, inner.DrawColor);
    }

    [Fact]
    public void Canvas_groups_fade_everything_below_them_together_and_can_stop_it_catching_pointers()
    {
        using var ui = new UiTestWorld();
        var panel = ui.AddImage("Panel", Vector2.Zero, new Vector2(400f, 400f));
        panel.Color = new Color(1f, 1f, 1f, 0.8f);
        var button = ui.AddImage("Button", Vector2.Zero, new Vector2(100f, 100f), panel.Transform);
        var outer = panel.GameObject.AddComponent<CanvasGroup>(); // on the panel's own object, after its image
        var inner = button.GameObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        ui.Step();

        // 0.8 from the image's colour times 0.5 from the group.
        Assert.Equal(0.4f, panel.DrawColor.A, 4);  // its own group counts for it
        // Only group alphas pass down, 0.5 × 0.5; with the panel's 0.8 included it would be 0.2.
        Assert.Equal(0.25f, button.DrawColor.A, 4); // nested groups multiply
        Assert.Same(button, ui.Events.Raycast(ui.Screen(Vector2.Zero)));

        outer.Alpha = 0f;
        ui.Step();
        Assert.Equal(0f, button.DrawColor.A);
        Assert.Same(button, ui.Events.Raycast(ui.Screen(Vector2.Zero))); // faded out, still there for the next press

        outer.BlocksRaycasts = false;
        ui.Step();
        // The outer group overrides the inner one, which was not told to let pointers through, and
        // the panel's own image is let through too.
        Assert.Null(ui.Events.Raycast(ui.Screen(Vector2.Zero)));

        // A disabled group loses both effects, although its alpha is still 0 and its
        // BlocksRaycasts still false. Only the inner 0.5 remains.
        outer.Enabled = false;
        ui.Step();
        Assert.Equal(0.5f, button.DrawColor.A, 4);
        Assert.Same(button, ui.Events.Raycast(ui.Screen(Vector2.Zero)));
    }
}
