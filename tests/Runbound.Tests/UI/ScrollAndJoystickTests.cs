/*
 * Checks ScrollRect under dragging, inertia and the mouse wheel, and OnScreenJoystick in its three
 * modes. MakeList and MakeJoystick build the elements inside a UiTestWorld; the tests then move
 * fingers, given as offsets from the screen centre, and step frames. Drag leaves the finger down,
 * so a test has to lift it and step before the next drag or before it looks at what happens after
 * release. The dead zone arithmetic is tested directly through ComputeDirection, without a world.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Tests.UI;

public sealed class ScrollAndJoystickTests
{
    /// <summary>A 300×300 view centred on the screen with a 300×900 content list pinned at its top.</summary>
    private static ScrollRect MakeList(UiTestWorld ui, ScrollMovementType type, out RectTransform content)
    {
        var view = ui.AddImage("view", Vector2.Zero, new Vector2(300f, 300f));
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        content = RectTransform.Create("content", view.Transform);
        // Anchored along the top edge with its pivot at the top, the content sits at Y = 0 when
        // the start of the list shows. Scrolling down raises Y, up to 900 − 300 = 600 at the end.
        // The width follows the view, hence a sizeDelta of 0 across.
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 900f);
        scroll.Content = content;
        scroll.MovementType = type;
        // Off by default here, so that positions read after a release are not blurred by coasting;
        // the inertia test turns it back on.
        scroll.Inertia = false;
        return scroll;
    }

    /// <summary>
    /// Presses at the first point and moves to the second in equal parts, one frame each. The press
    /// has already sent the first point, so the loop starts at 1, and its last round lands exactly
    /// on the target. The float cast matters: integer division would give 0 until the last step.
    /// </summary>
    private static void Drag(UiTestWorld ui, Vector2 from, Vector2 to, int steps = 4)
    {
        ui.Input.Touch(0, ui.Screen(from));
        ui.Step();
        for (var i = 1; i <= steps; i++)
        {
            ui.Input.Touch(0, ui.Screen(Vector2.Lerp(from, to, i / (float)steps)));
            ui.Step();
        }
    }

    [Fact]
    public void Dragging_moves_the_content_by_the_finger_distance()
    {
        using var ui = new UiTestWorld();
        var scroll = MakeList(ui, ScrollMovementType.Elastic, out var content);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        Drag(ui, new Vector2(0f, -100f), new Vector2(30f, 200f));
        // The full 300 arrives, so nothing is lost to a drag threshold.
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, content.AnchoredPosition.X); // a vertical list does not move sideways
        // The normalized position is 1 at the top and 0 at the bottom: 1 − 300 / 600 = 0.5.
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        ui.Input.Lift(0);
        ui.Step();

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Clamped_content_stops_at_its_ends()
    {
        using var ui = new UiTestWorld();
        MakeList(ui, ScrollMovementType.Clamped, out var content);
        Drag(ui, new Vector2(0f, 100f), new Vector2(0f, -100f)); // pull the top down past its end
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        ui.Input.Lift(0);
        ui.Step();
        // Three drags of 280 make 840, more than the 600 available, while each one stays inside
        // the view, which ends at 140 + 10 from the centre.
        for (var i = 0; i < 3; i++)
        {
            Drag(ui, new Vector2(0f, -140f), new Vector2(0f, 140f));
            ui.Input.Lift(0);
            ui.Step();
        }
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Elastic_content_gives_way_less_than_the_finger_and_springs_back()
    {
        using var ui = new UiTestWorld();
        MakeList(ui, ScrollMovementType.Elastic, out var content);
        Drag(ui, new Vector2(0f, 100f), new Vector2(0f, -100f));
        var pulled = content.AnchoredPosition.Y;
        // A pull of 200 past the top must move the content, but by less than the finger. Sixty
        // frames after the release it has to be back at its edge.
        Assert.InRange(pulled, -199f, -1f);
        ui.Input.Lift(0);
        ui.Step(60);
        Assert.InRange(content.AnchoredPosition.Y, -0.5f, 0.5f);
    }

    [Fact]
    public void Inertia_keeps_the_content_moving_and_it_slows_down()
    {
        using var ui = new UiTestWorld();
        var scroll = MakeList(ui, ScrollMovementType.Clamped, out var content);
        scroll.Inertia = true;
        Drag(ui, new Vector2(0f, -100f), new Vector2(0f, 100f), steps: 5);
        ui.Input.Lift(0);
        ui.Step();
        var atRelease = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 0f);
        ui.Step(10);
        Assert.True(content.AnchoredPosition.Y > atRelease);
        Assert.True(scroll.Velocity.Y < speed);
        ui.Step(600);
        // The velocity is compared with zero exactly, so it must really come to rest and not just
        // shrink for ever. The content may coast on from the release point but not past the end at
        // 600.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, atRelease, 600f);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_list_under_the_cursor()
    {
        using var ui = new UiTestWorld();
        MakeList(ui, ScrollMovementType.Clamped, out var content);
        ui.Input.MoveMouseTo(ui.Screen(Vector2.Zero));
        ui.Input.Scroll(new Vector2(0f, -2f)); // towards the user: further down the list
        ui.Step();
        // Two units of the wheel move the list by 80, so one is worth 40. Five units back would
        // reach 80 − 200 = −120, and clamping stops that at 0.
        Assert.Equal(80f, content.AnchoredPosition.Y, 2);
        ui.Input.Scroll(new Vector2(0f, 5f));
        ui.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Past the dead zone the length is rescaled so that it starts at 0: (0.55 − 0.1) / (1 − 0.1) =
    /// 0.5. Longer input is cut to length 1 and keeps its direction, as (3, 4) / 5 = (0.6, 0.8).
    /// Zero input must give zero and not NaN from dividing by its length.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.1f, 0f, 0f)]
    [InlineData(0.05f, 0f, 0.1f, 0f, 0f)] // inside the dead zone
    [InlineData(0.55f, 0f, 0.1f, 0.5f, 0f)] // rescaled past the dead zone
    [InlineData(0f, -1f, 0.1f, 0f, -1f)]
    [InlineData(3f, 4f, 0f, 0.6f, 0.8f)] // beyond the rim: length 1
    [InlineData(1f, 1f, 0f, 0.7071f, 0.7071f)]
    public void Joystick_direction_has_a_dead_zone_and_stays_within_one(float x, float y, float deadZone, float ex, float ey)
    {
        var d = OnScreenJoystick.ComputeDirection(new Vector2(x, y), deadZone);
        Assert.Equal(ex, d.X, 3);
        Assert.Equal(ey, d.Y, 3);
        Assert.InRange(d.Length(), 0f, 1.0001f);
    }

    /// <summary>
    /// The base is a child of the zone, so its own position is (−80, −150): −320 − 80 = −400 from
    /// the screen centre. The zone is fully transparent but still takes touches, while base and
    /// knob are no raycast targets, so a finger on them hits the zone. One frame runs before the
    /// joystick is handed over.
    /// </summary>
    private static OnScreenJoystick MakeJoystick(UiTestWorld ui, JoystickMode mode, out RectTransform background, out RectTransform handle)
    {
        // Touch zone: the left half of the screen; base: 200 units wide at (-400, -150) from the centre.
        var zone = ui.AddImage("zone", new Vector2(-320f, 0f), new Vector2(640f, 720f));
        zone.Color = zone.Color.WithAlpha(0f);
        var stick = zone.GameObject.AddComponent<OnScreenJoystick>();
        background = ui.AddImage("base", new Vector2(-80f, -150f), new Vector2(200f, 200f), zone.Transform).RectTransform;
        background.GetComponent<Image>()!.RaycastTarget = false;
        handle = ui.AddImage("knob", Vector2.Zero, new Vector2(80f, 80f), background.Transform).RectTransform;
        handle.GetComponent<Image>()!.RaycastTarget = false;
        stick.Background = background;
        stick.Handle = handle;
        stick.Mode = mode;
        stick.DeadZone = 0.1f;
        ui.Step();
        return stick;
    }

    [Fact]
    public void Fixed_joystick_reports_the_finger_offset_and_zero_when_released()
    {
        using var ui = new UiTestWorld();
        var stick = MakeJoystick(ui, JoystickMode.Fixed, out var background, out var handle);
        var centre = new Vector2(-400f, -150f);

        ui.Input.Touch(0, ui.Screen(centre + new Vector2(50f, 0f)));
        ui.Step();
        Assert.Equal(0.4444f, stick.Direction.X, 3); // (0.5 − 0.1) / 0.9
        Assert.Equal(0f, stick.Direction.Y, 3);
        Assert.Equal(new Vector2(50f, 0f), handle.AnchoredPosition);

        // The finger is three radii out, as the base has a radius of 100. Both the direction and
        // the knob are held at one radius.
        ui.Input.Touch(0, ui.Screen(centre + new Vector2(0f, 300f)));
        ui.Step();
        Assert.Equal(1f, stick.Direction.Y, 3);
        Assert.Equal(new Vector2(0f, 100f), handle.AnchoredPosition); // the knob stops at the rim

        // A second finger on the zone does not steal it.
        ui.Input.Touch(1, ui.Screen(centre + new Vector2(-50f, 0f)));
        ui.Step();
        Assert.Equal(0, stick.PointerId);
        Assert.Equal(1f, stick.Direction.Y, 3);

        // Finger 1 is still down at this point, yet the stick returns to zero: a finger that was
        // turned away does not take over later.
        ui.Input.Lift(0);
        ui.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);
        Assert.Equal(new Vector2(-80f, -150f), background.AnchoredPosition);
    }

    [Fact]
    public void Floating_joystick_starts_under_the_finger_and_returns_to_its_place()
    {
        using var ui = new UiTestWorld();
        var stick = MakeJoystick(ui, JoystickMode.Floating, out var background, out _);
        var touch = new Vector2(-200f, 100f);

        ui.Input.Touch(0, ui.Screen(touch));
        ui.Step();
        // The base has moved its centre under the finger, so the offset, and with it the
        // direction, starts at zero wherever the zone is touched.
        Assert.Equal(Vector2.Zero, stick.Direction);
        var c = background.LocalToScreen(background.Rect.Center);
        Assert.Equal(ui.Screen(touch).X, c.X, 2);
        Assert.Equal(ui.Screen(touch).Y, c.Y, 2);

        // One radius to the left of the new centre, which is full deflection.
        ui.Input.Touch(0, ui.Screen(touch + new Vector2(-100f, 0f)));
        ui.Step();
        Assert.Equal(-1f, stick.Direction.X, 3);

        ui.Input.Lift(0);
        ui.Step();
        Assert.Equal(new Vector2(-80f, -150f), background.AnchoredPosition);
    }

    [Fact]
    public void Dynamic_joystick_is_dragged_along_past_its_threshold()
    {
        using var ui = new UiTestWorld();
        var stick = MakeJoystick(ui, JoystickMode.Dynamic, out var background, out _);
        var touch = new Vector2(-200f, 0f);
        ui.Input.Touch(0, ui.Screen(touch));
        ui.Step();
        // The base follows by the excess over its radius, 250 − 100 = 150.
        ui.Input.Touch(0, ui.Screen(touch + new Vector2(250f, 0f))); // 2.5 radii away
        ui.Step();
        Assert.Equal(1f, stick.Direction.X, 3);
        var c = background.LocalToScreen(background.Rect.Center);
        Assert.Equal(ui.Screen(touch).X + 150f, c.X, 2); // pulled along so the finger is one radius out
    }

    [Fact]
    public void Disabling_the_joystick_releases_it()
    {
        using var ui = new UiTestWorld();
        var stick = MakeJoystick(ui, JoystickMode.Fixed, out _, out _);
        ui.Input.Touch(0, ui.Screen(new Vector2(-400f, -100f)));
        ui.Step();
        Assert.True(stick.IsHeld);
        // The finger is still down and no frame runs before the checks, so disabling has to
        // release the stick at once.
        stick.Enabled = false;
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
