/*
 * Checks which element receives a pointer's events and in what order. Tests place images at
 * offsets from the screen centre, attach PointerRecorder components that share one log, feed
 * touches or mouse input through ui.Input and call ui.Step to have it routed. Input only takes
 * effect in a step, so a press, a move and a release that must be seen apart each need their own.
 * The log is cleared between phases, so later assertions cover only what follows; a clear placed
 * before a lift still lets that lift's events in.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.UI;

namespace Runbound.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// Puts a recorder on the element's own object. The recorder is returned so that a test can
    /// switch it off while the element stays in place.
    /// </summary>
    private static PointerRecorder Record(Component on, List<string> log)
    {
        var r = on.GameObject.AddComponent<PointerRecorder>();
        r.Log = log;
        return r;
    }

    [Fact]
    public void The_topmost_element_gets_the_pointer_later_siblings_and_higher_canvases_first()
    {
        using var ui = new UiTestWorld();
        var log = new List<string>();
        var below = ui.AddImage("below", Vector2.Zero, new Vector2(200f, 200f));
        var above = ui.AddImage("above", Vector2.Zero, new Vector2(100f, 100f));
        Record(below, log);
        Record(above, log);

        // Both images cover the centre. The one added later lies on top and takes the touch alone.
        ui.Input.Touch(0, ui.Screen(Vector2.Zero));
        ui.Step();
        Assert.Contains("above:down:0", log);
        Assert.DoesNotContain("below:down:0", log);

        // Outside the small one, inside the big one.
        log.Clear();
        // The lift gets its own step so that the next touch with the same id is a new press and
        // not a move of the old one.
        ui.Input.Lift(0);
        ui.Step();
        ui.Input.Touch(0, ui.Screen(new Vector2(80f, 0f)));
        ui.Step();
        Assert.Contains("below:down:0", log);

        // A canvas with a higher sort order covers the first one even though it was made later... or earlier.
        log.Clear();
        ui.Input.Lift(0);
        ui.Step();
        var top = new GameObject("Top").AddComponent<Canvas>();
        top.SortOrder = 5;
        var cover = ui.AddImage("cover", Vector2.Zero, new Vector2(400f, 400f), top.Transform);
        Record(cover, log);
        // With 10 against 5 the first canvas is in front, although the other one was created
        // later.
        ui.Canvas.SortOrder = 10;
        ui.Input.Touch(0, ui.Screen(Vector2.Zero));
        ui.Step();
        Assert.Contains("above:down:0", log);
        log.Clear();
        ui.Input.Lift(0);
        ui.Step();
        // With 0 against 5 the order turns round, and the same touch now reaches the cover.
        ui.Canvas.SortOrder = 0;
        ui.Input.Touch(0, ui.Screen(Vector2.Zero));
        ui.Step();
        Assert.Contains("cover:down:0", log);
        Assert.DoesNotContain("above:down:0", log);
    }

    [Fact]
    public void Down_up_click_come_in_order_and_a_release_elsewhere_is_no_click()
    {
        using var ui = new UiTestWorld();
        var log = new List<string>();
        var button = ui.AddImage("b", Vector2.Zero, new Vector2(100f, 100f));
        Record(button, log);

        ui.Input.Touch(0, ui.Screen(Vector2.Zero));
        ui.Step();
        ui.Input.Lift(0);
        ui.Step();
        // A finger does not hover, so it enters along with its press and exits along with its
        // release. The whole log is compared, which also proves that a finger at rest causes no
        // drag events.
        Assert.Equal(new[] { "b:enter:0", "b:down:0", "b:up:0", "b:click:0", "b:exit:0" }, log);

        log.Clear();
        ui.Input.Touch(0, ui.Screen(Vector2.Zero));
        ui.Step();
        // Touching again with the same id and no lift moves the finger. It ends 300 to the right,
        // far outside the button, whose edge is at 50.
        ui.Input.Touch(0, ui.Screen(new Vector2(300f, 0f)));
        ui.Step();
        ui.Input.Lift(0);
        ui.Step();
        // The press keeps the pointer: up (and the drag) still go to it, but there is no click.
        Assert.Contains("b:up:0", log);
        Assert.Contains("b:begin:0", log);
        Assert.Contains("b:end:0", log);
        Assert.DoesNotContain("b:click:0", log);
    }

    [Fact]
    public void Two_pointers_hold_two_elements_and_each_keeps_its_own()
    {
        using var ui = new UiTestWorld();
        var log = new List<string>();
        // The look area covers 100 to 500 right of the centre and the jump button 250 to 350 left
        // of it, so the two never overlap.
        var look = ui.AddImage("look", new Vector2(300f, 0f), new Vector2(400f, 600f));
        var jump = ui.AddImage("jump", new Vector2(-300f, 0f), new Vector2(100f, 100f));
        Record(look, log);
        Record(jump, log);

        ui.Input.Touch(0, ui.Screen(new Vector2(-300f, 0f)));
        ui.Input.Touch(1, ui.Screen(new Vector2(300f, 0f)));
        ui.Step();
        Assert.Contains("jump:down:0", log);
        Assert.Contains("look:down:1", log);

        // Finger 1 drags across onto the jump button: the look area still gets its drag.
        log.Clear();
        ui.Input.Touch(1, ui.Screen(new Vector2(-300f, 10f)));
        ui.Step();
        Assert.Contains("look:drag:1", log);
        Assert.DoesNotContain("jump:drag:1", log);
        // Sliding a held finger onto another element does not press that element.
        Assert.DoesNotContain("jump:down:1", log);

        // Lifting finger 0 releases only the jump button.
        log.Clear();
        ui.Input.Lift(0);
        ui.Step();
        Assert.Contains("jump:up:0", log);
        Assert.Contains("jump:click:0", log);
        Assert.DoesNotContain("look:up:1", log);

        log.Clear();
        ui.Input.Lift(1);
        ui.Step();
        Assert.Contains("look:up:1", log);
        Assert.DoesNotContain("look:click:1", log); // lifted over the jump button
    }

    /// <summary>
    /// The label lies over its parent and is hit first. Its only recorder is disabled, so the
    /// search for a handler goes on upwards and finds the parent's.
    /// </summary>
    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_skip_disabled_ones()
    {
        using var ui = new UiTestWorld();
        var log = new List<string>();
        var parent = ui.AddImage("parent", Vector2.Zero, new Vector2(200f, 200f));
        var label = ui.AddImage("label", Vector2.Zero, new Vector2(50f, 50f), parent.Transform);
        Record(parent, log);
        var labelRecorder = Record(label, log);
        labelRecorder.Enabled = false;

        ui.Input.Touch(0, ui.Screen(Vector2.Zero));
        ui.Step();
        Assert.Contains("parent:down:0", log);
        Assert.DoesNotContain("label:down:0", log);
    }

    [Fact]
    public void Non_raycast_targets_and_masked_parts_let_the_pointer_through()
    {
        using var ui = new UiTestWorld();
        var log = new List<string>();
        var back = ui.AddImage("back", Vector2.Zero, new Vector2(600f, 600f));
        Record(back, log);
        var glass = ui.AddImage("glass", Vector2.Zero, new Vector2(300f, 300f));
        // The glass covers the centre above the back image, but it is passed over when a target is
        // looked for, so touch 0 goes to the back.
        glass.RaycastTarget = false;
        Record(glass, log);

        // The viewport reaches 50 above and below the centre, its content 200. At a height of 150
        // the mask hides the content and touch 1 falls through to the back; at 20 both contain the
        // point and touch 2 hits the content.
        var viewport = ui.AddImage("viewport", new Vector2(200f, 0f), new Vector2(100f, 100f));
        viewport.GameObject.AddComponent<Mask>();
        var content = ui.AddImage("content", new Vector2(0f, 0f), new Vector2(100f, 400f), viewport.Transform);
        Record(content, log);

        ui.Input.Touch(0, ui.Screen(Vector2.Zero));
        ui.Input.Touch(1, ui.Screen(new Vector2(200f, 150f))); // content sticks out of the viewport here
        ui.Input.Touch(2, ui.Screen(new Vector2(200f, 20f)));
        ui.Step();
        Assert.Contains("back:down:0", log);
        Assert.Contains("back:down:1", log);
        Assert.Contains("content:down:2", log);
        Assert.DoesNotContain("glass:down:0", log);
    }

    [Fact]
    public void A_scroll_view_dragged_from_a_button_takes_the_press_over()
    {
        using var ui = new UiTestWorld();
        var view = ui.AddImage("view", Vector2.Zero, new Vector2(300f, 300f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", view.Transform);
        content.SizeDelta = new Vector2(300f, 900f);
        scroll.Content = content;
        // Unrestricted movement keeps limits and spring-back out of the result, so the content's
        // offset is exactly the 40 the finger moved.
        scroll.MovementType = ScrollMovementType.Unrestricted;
        var item = ui.AddImage("item", Vector2.Zero, new Vector2(200f, 60f), content.Transform);
        var button = item.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Input.Touch(0, ui.Screen(Vector2.Zero));
        ui.Step();
        Assert.True(button.IsPressed);
        ui.Input.Touch(0, ui.Screen(new Vector2(0f, 40f)));
        ui.Step();
        // The drag goes to the scroll view, as the button does not handle it, and the button loses
        // its press at that moment, not just at the release. That is why the lift below does not
        // click.
        Assert.False(button.IsPressed);
        Assert.Equal(40f, content.AnchoredPosition.Y, 3);
        ui.Input.Lift(0);
        ui.Step();
        Assert.Equal(0, clicks);

        // A plain tap still clicks.
        ui.Input.Touch(0, ui.Screen(new Vector2(0f, 40f)));
        ui.Step();
        ui.Input.Lift(0);
        ui.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_mouse_hovers_and_ctrl_click_drops_a_second_touch()
    {
        using var ui = new UiTestWorld();
        var log = new List<string>();
        var jump = ui.AddImage("jump", new Vector2(-300f, 0f), new Vector2(100f, 100f));
        var look = ui.AddImage("look", new Vector2(300f, 0f), new Vector2(400f, 600f));
        Record(jump, log);
        Record(look, log);

        // Unlike a finger, the mouse enters an element without a press. It uses pointer id 0.
        ui.Input.MoveMouseTo(ui.Screen(new Vector2(-300f, 0f)));
        ui.Step();
        Assert.Equal(new[] { "jump:enter:0" }, log);

        // Ctrl + click on the jump button: the emulated touch holds it.
        log.Clear();
        ui.Input.Press(Key.LeftControl).Press(MouseButton.Left);
        ui.Step();
        // Letting go of the button and the key does not lift the emulated touch; it stays down
        // until the next Ctrl + click. It has its own pointer id, so the mouse is free to press
        // something else meanwhile.
        ui.Input.Release(MouseButton.Left).Release(Key.LeftControl);
        ui.Step();
        Assert.Contains($"jump:down:{InputState.EmulatedTouchId}", log);
        Assert.DoesNotContain("jump:down:0", log);
        Assert.DoesNotContain($"jump:up:{InputState.EmulatedTouchId}", log);

        // Meanwhile the mouse drags the look area.
        log.Clear();
        // The move gets a step before the press so that the press lands on the look area and not
        // on the jump button.
        ui.Input.MoveMouseTo(ui.Screen(new Vector2(300f, 0f)));
        ui.Step();
        ui.Input.Press(MouseButton.Left);
        ui.Step();
        ui.Input.MoveMouseBy(new Vector2(20f, 0f));
        ui.Step();
        Assert.Contains("look:down:0", log);
        Assert.Contains("look:drag:0", log);
        Assert.DoesNotContain($"jump:up:{InputState.EmulatedTouchId}", log);
        ui.Input.Release(MouseButton.Left);
        ui.Step();

        // The next Ctrl + click lifts the emulated touch.
        log.Clear();
        // The mouse is over the look area now, yet the emulated touch ends where it was put, on
        // the jump button, and so counts as a click there. The look area must not see this press
        // as one of pointer 0.
        ui.Input.Press(Key.LeftControl).Press(MouseButton.Left);
        ui.Step();
        Assert.Contains($"jump:up:{InputState.EmulatedTouchId}", log);
        Assert.Contains($"jump:click:{InputState.EmulatedTouchId}", log);
        Assert.DoesNotContain("look:down:0", log);
    }

    [Fact]
    public void A_pressed_element_that_is_hidden_gets_no_more_events_and_the_pointer_is_free_again()
    {
        using var ui = new UiTestWorld();
        var log = new List<string>();
        var a = ui.AddImage("a", Vector2.Zero, new Vector2(100f, 100f));
        Record(a, log);
        ui.Input.Touch(0, ui.Screen(Vector2.Zero));
        ui.Step();
        // Hidden between two steps, while the finger is still down. The move and the lift that
        // follow must add nothing to the log, not even an up or an exit.
        a.GameObject.SetActive(false);
        ui.Input.Touch(0, ui.Screen(new Vector2(30f, 0f)));
        ui.Step();
        ui.Input.Lift(0);
        ui.Step();
        Assert.Equal(new[] { "a:enter:0", "a:down:0" }, log);

        // Destroyed while held: no crash, and the next press works.
        a.GameObject.SetActive(true);
        log.Clear();
        ui.Input.Touch(0, ui.Screen(Vector2.Zero));
        ui.Step();
        // The object is destroyed during the press, and a step runs before the lift, so the
        // pointer has to let go of an element that no longer exists.
        GameObject.Destroy(a.GameObject);
        ui.Step();
        ui.Input.Lift(0);
        ui.Step();
        // The new element takes the same spot and the same pointer id, which shows that nothing of
        // the old press is left behind.
        var b = ui.AddImage("b", Vector2.Zero, new Vector2(100f, 100f));
        Record(b, log);
        ui.Input.Touch(0, ui.Screen(Vector2.Zero));
        ui.Step();
        Assert.Contains("b:down:0", log);
    }
}
